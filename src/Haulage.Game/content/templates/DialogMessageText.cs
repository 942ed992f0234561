using Haulage.Engine.UI;

namespace Haulage.Game.Content.ObjectTemplates;

/// <summary>
/// The message of a box. When the box has no title the message takes the title's room too, so it sits in
/// the middle of the box instead of under an empty line. Both game boxes come without a title.
/// </summary>
public sealed class DialogMessageText : Text
{
    /// <summary>The title drawn above the message.</summary>
    public Text? title;
    /// <summary>Canvas units the message grows upwards by when the title is empty.</summary>
    public float titleRoom;

    protected override void Paint(IUiPainter painter, ScreenRect rect, float scale)
    {
        if (title is not null && string.IsNullOrEmpty(title.Value))
        {
            float grow = titleRoom * scale;
            rect = rect with { Y = rect.Y - grow, Height = rect.Height + grow };
        }
        base.Paint(painter, rect, scale);
    }
}
