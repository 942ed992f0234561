using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Vehicles.Controls;

/// <summary>
/// Gas and brake pedals and a camera button for scenes that have none of their own (the test track): each
/// press and release is passed to a <see cref="MobileVehicleInput"/>, exactly as a level's pedals do.
/// </summary>
public static class OnScreenPedals
{
    public const string PedalGlowName = "Glow";

    /// <summary>Makes <paramref name="pedal"/> (made by <see cref="CreatePedal"/>) light up while <paramref name="vehicle"/> gets that pedal from elsewhere.</summary>
    public static PedalMirror Mirror(Button pedal, bool throttle, Func<Driving.VehicleController?> vehicle) =>
        pedal.Owner.AddComponent<PedalMirror>(m =>
        {
            m.throttle = throttle;
            m.glow = pedal.TargetImage?.Owner.Transform.Find(PedalGlowName)?.Owner;
            m.vehicle = vehicle;
        });

    public static SceneObject Create(MobileVehicleInput input, int sortOrder = 20)
    {
        var canvas = UiParts.Canvas("OnScreenPedals", sortOrder);

        var gas = CreatePedal(canvas, "GasPedal", "GAS", Color.FromHex("#2F8F5B"), offset: new Vector2(-36f, -36f), size: new Vector2(120f, 190f));
        gas.Pressed += input.ThrottlePressed;
        gas.Released += input.ThrottleReleased;
        Mirror(gas, throttle: true, () => input.Vehicle);
        var brake = CreatePedal(canvas, "BrakePedal", "BRAKE", Color.FromHex("#C8282E"), offset: new Vector2(-176f, -36f), size: new Vector2(150f, 130f));
        brake.Pressed += input.BrakePressed;
        brake.Released += input.BrakeReleased;
        Mirror(brake, throttle: false, () => input.Vehicle);

        var camera = UiParts.RoundButton(canvas, "CameraButton", "CAM", new Color(0.15f, 0.18f, 0.22f, 0.8f), Color.White, 18f);
        UiParts.Rect(camera).PinTo(Anchor.TopRight, offset: new(-24f, 24f), size: new(72f, 72f));
        // The camera changes when the button is let go, as the level's camera button does.
        camera.Released += input.NextCamera;
        return canvas;
    }

    /// <summary>
    /// A pedal anchored to the bottom-right corner of <paramref name="parent"/>: a rounded face with a rubber
    /// tread and a caption; the button's object is <paramref name="name"/>.
    /// </summary>
    public static Button CreatePedal(SceneObject parent, string name, string caption, Color colour, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().PinTo(Anchor.BottomRight, offset: offset, size: size);
        var shadow = UiParts.Image(obj, "Shadow", Color.Black.WithAlpha(0.3f), 18f);
        UiParts.Rect(shadow).Stretch(top: 5, bottom: -5);
        var face = UiParts.Image(obj, "Face", colour.WithAlpha(0.88f), 18f);
        UiParts.Rect(face).Stretch();
        face.RaycastTarget = true;
        face.OutlineThickness = 3f;
        face.OutlineColor = Color.White.WithAlpha(0.6f);
        // Ribs across the pedal, like a rubber tread.
        for (int i = 0; i < 4; i++)
        {
            var rib = UiParts.Image(face.Owner, $"Rib{i}", Color.Black.WithAlpha(0.18f), 4f);
            UiParts.Rect(rib).AnchorMin = new Vector2(0.15f, 0.22f + i * 0.12f);
            UiParts.Rect(rib).AnchorMax = new Vector2(0.85f, 0.22f + i * 0.12f);
            UiParts.Rect(rib).OffsetMin = new Vector2(0f, -4f);
            UiParts.Rect(rib).OffsetMax = new Vector2(0f, 4f);
        }
        // Lit while the truck gets this pedal from the keys or a gamepad (see PedalMirror).
        var glow = UiParts.Image(face.Owner, PedalGlowName, Color.White.WithAlpha(0.3f), 18f);
        UiParts.Rect(glow).Stretch();
        glow.Owner.SetActive(false);
        var label = UiParts.Label(face.Owner, "Caption", caption, 20f, Color.White, bold: true);
        UiParts.Rect(label).PinTo(Anchor.BottomCentre, offset: new(0f, -10f), size: new(size.X, 28f));
        return obj.AddComponent<Button>(b =>
        {
            b.TargetImage = face;
            b.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        });
    }
}
