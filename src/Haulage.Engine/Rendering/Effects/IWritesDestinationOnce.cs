namespace Haulage.Engine.Rendering.Effects;

/// <summary>
/// An image pass whose only use of its destination is to draw into it, with full-screen passes, and never to
/// read it back or keep it. When such a pass is the last of a camera's chain it is handed the camera's own
/// target (the screen, or the camera's texture) as its destination, and the copy that would otherwise bring the
/// chain's last image there is saved: on a processor-drawn picture that is a whole screen of pixels a frame.
/// </summary>
public interface IWritesDestinationOnce;
