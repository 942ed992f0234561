/*
 * Checks how SceneObject.Send finds methods by name on the components of an object. Setup builds a
 * truck with two components that have a Honk method and one that has none; the tests send a
 * message, then read what each component heard and which error lines were logged.
 */
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

public class MessageTests
{
    /// <summary>
    /// Its only Honk is private and takes no argument, so it must be reached despite its access
    /// level and also when the message carries an argument.
    /// </summary>
    private sealed class Horn : Component
    {
        public readonly List<string> Heard = new();
        private void Honk() => Heard.Add("honk");
    }

    /// <summary>
    /// Has both overloads, so what it heard shows which was picked: the plain one for a null
    /// argument, the string one for "loudly".
    /// </summary>
    private sealed class Radio : Component
    {
        public readonly List<string> Heard = new();
        public void Honk() => Heard.Add("honk");
        public void Honk(string how) => Heard.Add($"honk {how}");
    }

    /// <summary>
    /// Has no Honk and sits between the other two, so a component that lacks the method must
    /// neither end the search nor cause an error.
    /// </summary>
    private sealed class Mirror : Component { }

    private static (SceneObject, Horn, Radio) Setup()
    {
        TestEngine.Create();
        var truck = new SceneObject("Truck");
        var horn = truck.AddComponent<Horn>();
        truck.AddComponent<Mirror>();
        var radio = truck.AddComponent<Radio>();
        return (truck, horn, radio);
    }

    [Theory]
    [InlineData(null, "honk", "honk")]
    [InlineData("loudly", "honk", "honk loudly")]
    public void Every_component_with_the_operation_receives_the_message(string? argument, string hornHears, string radioHears)
    {
        var (truck, horn, radio) = Setup();
        using var errors = new ErrorLines();

        truck.Send("Honk", argument);

        Assert.Equal(new[] { hornHears }, horn.Heard);
        Assert.Equal(new[] { radioHears }, radio.Heard);
        Assert.Empty(errors.Lines);
    }

    [Fact]
    public void A_message_nobody_receives_is_exactly_one_error_line()
    {
        var (truck, horn, radio) = Setup();
        using var errors = new ErrorLines();

        truck.Send("Wave");

        Assert.Equal(new[] { "Message 'Wave' sent to 'Truck' has no receiver." }, errors.Lines);
        Assert.Empty(horn.Heard);
        Assert.Empty(radio.Heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_object_receives_nothing(bool immediately)
    {
        var (truck, horn, radio) = Setup();
        if (immediately) SceneObject.DestroyImmediate(truck);
        else
        {
            SceneObject.Destroy(truck);
            // Destroy only takes effect at the end of a frame, so one has to run before the send.
            Engine.Current.Frame(0.1f);
        }
        using var errors = new ErrorLines();

        truck.Send("Honk");

        Assert.Empty(horn.Heard);
        Assert.Empty(radio.Heard);
        // A destroyed object stays silent, unlike a live one without a receiver, which logs an
        // error.
        Assert.Empty(errors.Lines);
    }
}
