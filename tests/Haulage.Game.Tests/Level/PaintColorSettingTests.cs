/*
 * Checks how a saved paint colour is read from JSON: usable text gives a colour with its channels
 * clamped to 0..1 and a note of each change, while unusable text gives false, a default colour and
 * a problem.
 */
using Haulage.Engine.Mathematics;
using Haulage.Game.Level;

namespace Haulage.Game.Tests.Level;

public class PaintColorSettingTests
{
    [Theory]
    [InlineData("{\"r\":0.25,\"g\":0.5,\"b\":1,\"a\":1}", 0.25f, 0.5f, 1f, 1f, null)]
    [InlineData("{\"r\":1e30,\"g\":-2,\"b\":0.5,\"a\":1}", 1f, 0f, 0.5f, 1f, "r 1e30 became 1, g -2 became 0")]
    [InlineData("{\"r\":1e400,\"g\":0,\"b\":0,\"a\":1.0000001}", 1f, 0f, 0f, 1f, "r 1e400 became 1, a 1.0000001 became 1")]
    public void A_saved_colour_is_read_and_channels_outside_0_to_1_are_brought_into_range(string json, float r, float g, float b, float a, string? clamped)
    {
        // The note quotes the number as it was written: 1e400 is too large even for a double, yet
        // is reported as 1e400 and clamped to 1.
        Assert.True(PaintColorSetting.TryRead(json, out var color, out _, out var note));
        Assert.Equal(new Color(r, g, b, a), color);
        Assert.Equal(clamped, note);
    }

    [Fact]
    public void Text_that_is_not_valid_Unicode_is_refused_without_a_throw()
    {
        // Raw lone surrogates, and one escaped in a member name that the channel lookup has to pass.
        foreach (var json in new[] { "{\"r\":\"\ud800\",\"g\":0,\"b\":0,\"a\":1}", "\udc00", "{\"r\":0,\"g\":0,\"b\":0,\"a\":1,\"\\ud800\\ud800\":0}" })
        {
            Assert.False(PaintColorSetting.TryRead(json, out var color, out var problem, out _));
            Assert.Equal(default, color);
            Assert.NotEmpty(problem);
        }
    }
}
