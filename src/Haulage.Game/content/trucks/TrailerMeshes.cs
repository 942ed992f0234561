using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.Content.Models;

namespace Haulage.Game.Content.Trucks;

/// <summary>
/// The two trailers of the trailer missions, in trailer space: the origin on the ground under the kingpin,
/// +Z towards the truck, the deck from just behind the kingpin back to <see cref="Rear"/>. Meshes have the
/// three truck parts (the paint part is left empty), so the truck materials draw them.
/// </summary>
internal static class TrailerMeshes
{
    public const float DeckFront = -0.7f;
    public const float Rear = -12.2f;
    public const float DeckHeight = 1.32f;
    public const float WheelRadius = 0.5f;
    public static readonly float[] AxlesZ = { -8.6f, -9.9f, -11.2f };
    public const float LandingGearZ = -2.4f;

    private static readonly Color Frame = Color.FromHex("#2C2F35");
    private static readonly Color DeckSteel = Color.FromHex("#5C636B");
    private static readonly Color Stake = Color.FromHex("#3B4047");
    private static readonly Color Bark = Color.FromHex("#6B4A2B");
    private static readonly Color BarkDark = Color.FromHex("#5A3D22");
    private static readonly Color CutWood = Color.FromHex("#D8B67E");
    private static readonly Color CaskYellow = Color.FromHex("#E8B923");
    private static readonly Color CaskRib = Color.FromHex("#C99A12");
    private static readonly Color CaskSteel = Color.FromHex("#9BA1A8");
    private static readonly Color Hazard = Color.FromHex("#1E1F22");
    private static readonly Color Cradle = Color.FromHex("#454B52");

    /// <summary>A flatbed with stakes carrying a stack of long logs.</summary>
    public static Mesh LogTrailer()
    {
        var parts = new MeshParts(3);
        var trim = parts[TruckModel.TrimPart];
        Flatbed(trim, parts[TruckModel.LampPart]);
        float mid = (DeckFront + Rear) / 2f;
        using (trim.Paint(Stake))
        {
            trim.Box(new Vector3(0, DeckHeight + 0.7f, DeckFront - 0.06f), new Vector3(2.5f, 1.4f, 0.12f));
            for (int k = 0; k < 4; k++)
            {
                float z = DeckFront - 1.2f - k * 3.2f;
                foreach (var side in new[] { -1f, 1f })
                    trim.Box(new Vector3(side * 1.18f, DeckHeight + 0.85f, z), new Vector3(0.12f, 1.7f, 0.12f));
            }
        }
        // Three layers of trunks, their cut ends showing lighter at both ends.
        float length = -(Rear - DeckFront) - 0.6f;
        int[] layers = { 4, 3, 2 };
        const float r = 0.29f;
        for (int layer = 0; layer < layers.Length; layer++)
        {
            int n = layers[layer];
            for (int i = 0; i < n; i++)
            {
                float x = (i - (n - 1) / 2f) * 2f * r * 1.02f;
                float y = DeckHeight + 0.07f + r + layer * r * 1.72f;
                var c = new Vector3(x, y, mid - 0.1f);
                using (trim.Paint((i + layer) % 2 == 0 ? Bark : BarkDark)) trim.Cylinder(c, r, length, Axis.Z, segments: 10);
                using (trim.Paint(CutWood)) trim.Cylinder(c, r * 0.9f, length + 0.04f, Axis.Z, segments: 10);
            }
        }
        return parts.Build("log trailer");
    }

    /// <summary>A low flatbed with a shielded flask in a cradle: a big yellow cylinder with ribs and steel ends.</summary>
    public static Mesh NuclearTrailer()
    {
        var parts = new MeshParts(3);
        var trim = parts[TruckModel.TrimPart];
        Flatbed(trim, parts[TruckModel.LampPart]);
        const float length = 6.6f, radius = 1.05f;
        var centre = new Vector3(0, DeckHeight + 0.35f + radius, -6.2f);
        using (trim.Paint(Cradle))
            foreach (var z in new[] { centre.Z + 2.4f, centre.Z - 2.4f })
                trim.Box(new Vector3(0, DeckHeight + 0.3f, z), new Vector3(2.3f, 0.5f, 0.5f));
        using (trim.Paint(CaskYellow)) trim.Cylinder(centre, radius, length, Axis.Z, segments: 24);
        using (trim.Paint(CaskRib))
            for (int k = 0; k < 9; k++)
                trim.Cylinder(centre + new Vector3(0, 0, -length / 2f + 0.9f + k * 0.6f), radius + 0.05f, 0.1f, Axis.Z, segments: 24);
        using (trim.Paint(CaskSteel))
            foreach (var end in new[] { -1f, 1f })
                trim.Cylinder(centre + new Vector3(0, 0, end * (length / 2f + 0.12f)), radius + 0.1f, 0.26f, Axis.Z, segments: 24);
        // Hazard plates on both flanks and on the rear end.
        using (trim.Paint(Hazard))
        {
            foreach (var side in new[] { -1f, 1f })
                using (trim.Place(centre + new Vector3(side * (radius + 0.07f), 0, 0), Rotations.FromEuler(45f, 0f, 0f)))
                    trim.Box(Vector3.Zero, new Vector3(0.02f, 0.6f, 0.6f));
            using (trim.Place(centre + new Vector3(0, 0, -length / 2f - 0.26f), Rotations.FromEuler(0f, 0f, 45f)))
                trim.Box(Vector3.Zero, new Vector3(0.6f, 0.6f, 0.02f));
        }
        using (trim.Paint(CaskYellow))
            foreach (var side in new[] { -1f, 1f })
                using (trim.Place(centre + new Vector3(side * (radius + 0.085f), 0, 0), Rotations.FromEuler(45f, 0f, 0f)))
                    trim.Box(Vector3.Zero, new Vector3(0.02f, 0.36f, 0.36f));
        return parts.Build("nuclear flask trailer");
    }

    /// <summary>The landing gear legs, drawn wound down; the trailer raises them when it is coupled.</summary>
    public static Mesh LandingGear()
    {
        var b = new MeshBuilder();
        using (b.Paint(Frame))
            foreach (var side in new[] { -1f, 1f })
            {
                b.Box(new Vector3(side * 0.8f, 0.68f, 0), new Vector3(0.14f, 1.1f, 0.14f));
                b.Box(new Vector3(side * 0.8f, 0.06f, 0), new Vector3(0.32f, 0.06f, 0.32f));
            }
        using (b.Paint(DeckSteel)) b.Box(new Vector3(0, 0.9f, 0), new Vector3(1.6f, 0.08f, 0.08f));
        return b.Build("trailer landing gear");
    }

    /// <summary>Frame, deck, mudguards, the kingpin plate, rear bumper and lamps, shared by both trailers.</summary>
    private static void Flatbed(MeshBuilder trim, MeshBuilder lamps)
    {
        float mid = (DeckFront + Rear) / 2f;
        float length = DeckFront - Rear;
        using (trim.Paint(Frame))
        {
            foreach (var side in new[] { -1f, 1f })
                trim.Box(new Vector3(side * 0.5f, DeckHeight - 0.3f, mid), new Vector3(0.2f, 0.45f, length));
            trim.Box(new Vector3(0, DeckHeight - 0.16f, -0.2f), new Vector3(1.8f, 0.12f, 1.6f));
            trim.Box(new Vector3(0, 0.7f, Rear + 0.1f), new Vector3(2.3f, 0.14f, 0.12f));
            foreach (var z in AxlesZ)
                foreach (var side in new[] { -1f, 1f })
                    trim.Box(new Vector3(side * 0.95f, WheelRadius + 0.66f, z), new Vector3(0.66f, 0.05f, 1.2f));
        }
        using (trim.Paint(DeckSteel)) trim.Box(new Vector3(0, DeckHeight, mid), new Vector3(2.5f, 0.14f, length));
        using (trim.Paint(Hazard))
            foreach (var side in new[] { -1f, 1f })
                trim.Box(new Vector3(side * 1.251f, DeckHeight, mid), new Vector3(0.01f, 0.1f, length - 0.2f));
        using (lamps.Paint(TruckColors.TailLamp))
            foreach (var side in new[] { -1f, 1f })
                lamps.Box(new Vector3(side * 0.9f, 0.82f, Rear + 0.03f), new Vector3(0.3f, 0.12f, 0.03f));
        using (lamps.Paint(TruckColors.MarkerLamp))
            for (int k = 0; k < 4; k++)
                foreach (var side in new[] { -1f, 1f })
                    lamps.Box(new Vector3(side * 1.26f, DeckHeight - 0.12f, DeckFront - 1f - k * 3.4f), new Vector3(0.03f, 0.06f, 0.12f));
    }
}
