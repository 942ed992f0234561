using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Game.Content.Models;

namespace Haulage.Game.Content.Trucks;

/// <summary>
/// What the bulk trucks carry their loads in: the brick truck's bucket with its swinging rear door,
/// the fifth wheel plate of the s110 tractor, and the heap of sand that fills the tipper.
/// </summary>
internal static class TruckLoads
{
    private static readonly Color BucketSteel = Color.FromHex("#6E757D");
    private static readonly Color BucketFrame = Color.FromHex("#2C2F35");
    private static readonly Color Sand = Color.FromHex("#D9BF86");
    private static readonly Color SandDark = Color.FromHex("#C7AB72");

    // The brick bucket, in the r730's space: on the chassis behind the sleeper, over the drive axles.
    public const float BucketFront = -2.05f;
    public const float BucketRear = -5.0f;
    public const float BucketFloor = 1.22f;
    public const float BucketHalfWidth = 1.2f;
    public const float BucketWallHeight = 0.7f;
    /// <summary>The top of the bucket floor, where pallets stand.</summary>
    public const float BucketFloorTop = BucketFloor + 0.04f;
    /// <summary>A brick pallet's depth along the truck.</summary>
    public const float PalletDepth = 1.0f;

    /// <summary>The bucket without its rear door, with a chassis extension under it.</summary>
    public static Mesh BrickBucket()
    {
        var parts = new MeshParts(3);
        var trim = parts[TruckModel.TrimPart];
        float length = BucketFront - BucketRear;
        float mid = (BucketFront + BucketRear) / 2f;
        using (trim.Paint(BucketFrame))
        {
            foreach (var side in new[] { -1f, 1f })
                trim.Box(new Vector3(side * 0.45f, 0.95f, -4.1f), new Vector3(0.18f, 0.24f, 1.9f));
            trim.Box(new Vector3(0, 0.75f, BucketRear + 0.1f), new Vector3(2.3f, 0.14f, 0.12f));
            trim.Box(new Vector3(0, BucketFloor - 0.1f, mid), new Vector3(2.3f, 0.14f, length));
        }
        using (trim.Paint(BucketSteel))
        {
            trim.Box(new Vector3(0, BucketFloor, mid), new Vector3(BucketHalfWidth * 2f, 0.08f, length));
            foreach (var side in new[] { -1f, 1f })
                trim.Box(new Vector3(side * (BucketHalfWidth - 0.03f), BucketFloor + BucketWallHeight / 2f, mid), new Vector3(0.06f, BucketWallHeight, length));
            trim.Box(new Vector3(0, BucketFloor + 0.55f, BucketFront - 0.03f), new Vector3(BucketHalfWidth * 2f, 1.1f, 0.06f));
        }
        using (parts[TruckModel.LampPart].Paint(TruckColors.TailLamp))
            foreach (var side in new[] { -1f, 1f })
                parts[TruckModel.LampPart].Box(new Vector3(side * 0.9f, 0.85f, BucketRear + 0.03f), new Vector3(0.26f, 0.1f, 0.03f));
        return parts.Build("brick bucket");
    }

    /// <summary>The rear door, hinged at its left end: closed it spans the bucket's rear along +X, turned half round it lies open.</summary>
    public static Mesh BrickBucketDoor()
    {
        var b = new MeshBuilder();
        float width = BucketHalfWidth * 2f;
        using (b.Paint(BucketSteel)) b.Box(new Vector3(width / 2f, BucketWallHeight / 2f, 0f), new Vector3(width, BucketWallHeight, 0.06f));
        using (b.Paint(BucketFrame))
        {
            b.Box(new Vector3(width / 2f, BucketWallHeight - 0.04f, 0f), new Vector3(width, 0.06f, 0.08f));
            b.Cylinder(new Vector3(0.03f, BucketWallHeight / 2f, 0f), 0.05f, BucketWallHeight, Axis.Y, segments: 8);
        }
        return b.Build("brick bucket door");
    }

    /// <summary>The fifth wheel plate on the s110 tractor's rails, with its ramps.</summary>
    public static Mesh FifthWheel(Vector3 at)
    {
        var b = new MeshBuilder();
        using (b.Paint(TruckColors.Steel))
        {
            b.BevelBox(at + new Vector3(0, -0.06f, 0), new Vector3(1.45f, 0.12f, 1.15f), 0.03f);
            b.Box(at + new Vector3(0, 0.01f, -0.15f), new Vector3(0.25f, 0.03f, 0.7f));
        }
        using (b.Paint(BucketFrame)) b.Box(at + new Vector3(0, -0.18f, 0), new Vector3(1.1f, 0.14f, 0.9f));
        return b.Build("s110 fifth wheel");
    }

    /// <summary>A heap of sand filling the tipper, in the tipper's hinge space (floor from z = 0 forward to the headboard).</summary>
    public static Mesh SandHeap(float bedLength)
    {
        var b = new MeshBuilder();
        float mid = bedLength / 2f;
        using (b.Paint(SandDark)) b.Box(new Vector3(0, 0.6f, mid), new Vector3(2.2f, 0.9f, bedLength - 0.2f));
        using (b.Paint(Sand))
        {
            b.Sphere(new Vector3(0, 1.0f, mid), 1.0f, segments: 14, rings: 8);
            b.Sphere(new Vector3(0, 0.95f, mid - 1.3f), 0.85f, segments: 12, rings: 7);
            b.Sphere(new Vector3(0, 0.95f, mid + 1.3f), 0.85f, segments: 12, rings: 7);
        }
        return b.Build("sand heap");
    }
}
