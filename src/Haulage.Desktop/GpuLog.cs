/*
 * Records drawing calls as a flat list of commands and plays them back. Gpu appends through Add,
 * AddUniform and AddMesh, while frameStarts remembers where each BeginDrawing sits, so that
 * ReplayFrame can cut one frame out of the list. Playback calls raylib directly and not through
 * Gpu, so it adds nothing to the log it is reading. Commands hold handles and native pointers, not
 * the contents behind them, so the textures, shaders and meshes they name must still be loaded at
 * replay.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// Tells ReplayFrame which call to make and how to read the command's slots. A new member needs its
/// own case there: the switch has no default, so an operation without one would be skipped
/// silently.
/// </summary>
public enum GpuOp : byte
{
    BeginDrawing, EndDrawing, ClearBackground, BeginTextureMode, EndTextureMode, Viewport, EnableScissorTest, DisableScissorTest,
    Scissor, SetMatrixProjection, SetMatrixModelView, EnableDepthTest, DisableDepthTest, EnableDepthMask, DisableDepthMask,
    EnableBackfaceCulling, DisableBackfaceCulling, SetCullFace, EnableColorBlend, DisableColorBlend, SetBlendMode,
    SetBlendFactorsSeparate, ColorMask, ClearScreenBuffers, DrawRenderBatchActive, BeginBlendMode, EndBlendMode,
    BeginScissorMode, EndScissorMode, SetShaderValue, SetShaderValueMatrix, DrawMesh, DrawTexturePro, DrawRectangleRec,
    DrawRectangleRounded, DrawRectangleLinesEx, DrawRectangleRoundedLinesEx, DrawTriangle, DrawTextEx, BlitColor,
}

/// <summary>One raylib call as it was made while a frame was drawn, with what it was given.</summary>
public struct GpuCommand
{
    /// <summary>
    /// Decides which of the fields below carry meaning; the others stay at their defaults.
    /// </summary>
    public GpuOp Op;
    /// <summary>
    /// Integer arguments in call order, such as x, y, width and height for Viewport. A uniform uses
    /// A for its location and B for its type.
    /// </summary>
    public int A, B, C, D;
    public Color Color;
    /// <summary>
    /// Float arguments that have no field of their own, or the raw bytes of a uniform value.
    /// </summary>
    public Vector4 Vector;
    public Matrix4x4 Matrix;
    public Rectangle Rect, Rect2;
    public RenderTexture2D Target;
    public Texture2D Texture;
    public Raylib_cs.Shader Shader;
    /// <summary>
    /// A MeshDraw for DrawMesh and a boxed font and text for DrawTextEx; null for the other
    /// operations.
    /// </summary>
    public object? Reference;
}

/// <summary>A mesh draw: the mesh, the material with a copy of the texture maps it had at that moment.</summary>
internal sealed class MeshDraw
{
    public required Raylib_cs.Mesh Mesh;
    public required Raylib_cs.Material Material;
    /// <summary>
    /// Runs parallel to GpuLog.Slots: entry 7 belongs to slot 10, not slot 7.
    /// </summary>
    public required (Texture2D Texture, int Location)[] Maps;
}

/// <summary>
/// The raylib calls of frames as <see cref="Gpu"/> made them, and a bare loop that makes the same calls again.
/// Writing a call down takes time of its own, which is counted (<see cref="OverheadTicks"/>) so that a measured
/// frame can leave it out.
/// </summary>
public sealed class GpuLog
{
    // The material map slots the backends bind textures to.
    private static readonly int[] Slots = { 0, 1, 2, 3, 4, 5, 6, 10 };

    private readonly List<GpuCommand> commands = new();
    /// <summary>
    /// Index in commands of each BeginDrawing, in rising order.
    /// </summary>
    private readonly List<int> frameStarts = new();

    /// <summary>
    /// A live view of the list, not a snapshot: later calls and Clear show through it.
    /// </summary>
    public IReadOnlyList<GpuCommand> Commands => commands;

    /// <summary>Stopwatch ticks spent writing calls down since the last <see cref="Clear"/>.</summary>
    public long OverheadTicks { get; private set; }

    /// <summary>How many frames (BeginDrawing … EndDrawing) are written down.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Resets the list, the frame index and both counters together, since the indices mean nothing
    /// without their commands. The lists keep their capacity, so the next recording grows them
    /// less.
    /// </summary>
    public void Clear()
    {
        commands.Clear();
        frameStarts.Clear();
        OverheadTicks = 0;
        Frames = 0;
    }

    internal void Add(GpuOp op, int a = 0, int b = 0, int c = 0, int d = 0, Color color = default, Vector4 vector = default,
        Matrix4x4 matrix = default, Rectangle rect = default, Rectangle rect2 = default, RenderTexture2D target = default,
        Texture2D texture = default, Raylib_cs.Shader shader = default, object? reference = null)
    {
        long start = Stopwatch.GetTimestamp();
        // Taken before the command is added, so it points at BeginDrawing itself: with three calls
        // logged ahead of it, the entry is 3.
        if (op == GpuOp.BeginDrawing) frameStarts.Add(commands.Count);
        commands.Add(new GpuCommand
        {
            Op = op, A = a, B = b, C = c, D = d, Color = color, Vector = vector, Matrix = matrix, Rect = rect, Rect2 = rect2,
            Target = target, Texture = texture, Shader = shader, Reference = reference,
        });
        // Counted at the end, so a frame still being drawn is in frameStarts but not yet in
        // Frames.
        if (op == GpuOp.EndDrawing) Frames++;
        OverheadTicks += Stopwatch.GetTimestamp() - start;
    }

    internal unsafe void AddUniform<T>(Raylib_cs.Shader shader, int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        long start = Stopwatch.GetTimestamp();
        // Zeroed first so the bytes past a shorter value are defined: a float 0.5 is kept as (0.5,
        // 0, 0, 0). The next line copies raw bytes, so an int keeps its bit pattern and is not
        // converted to a float.
        var v = default(Vector4);
        *(T*)&v = value;
        commands.Add(new GpuCommand { Op = GpuOp.SetShaderValue, A = location, B = (int)type, Vector = v, Shader = shader });
        OverheadTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// A material struct only points at its maps and shader locations, so copying the struct would
    /// not freeze them. The textures and locations are therefore read out now, before the caller
    /// binds others for the next mesh.
    /// </summary>
    internal unsafe void AddMesh(Raylib_cs.Mesh mesh, Raylib_cs.Material material, Matrix4x4 transform)
    {
        long start = Stopwatch.GetTimestamp();
        var maps = new (Texture2D, int)[Slots.Length];
        // Slot numbers index the maps directly, while the matching shader location lies at
        // MapAlbedo plus the slot, so slot 10 reads location index MapAlbedo + 10.
        for (int i = 0; i < Slots.Length; i++)
            maps[i] = (material.Maps[Slots[i]].Texture, material.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + Slots[i]]);
        commands.Add(new GpuCommand { Op = GpuOp.DrawMesh, Matrix = transform, Reference = new MeshDraw { Mesh = mesh, Material = material, Maps = maps } });
        OverheadTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Makes the written-down calls of every frame again.</summary>
    public void Replay()
    {
        // Goes by frames begun; with none, nothing is replayed, even if calls were logged.
        for (int i = 0; i < frameStarts.Count; i++) ReplayFrame(i);
    }

    /// <summary>
    /// Makes the written-down calls of frame <paramref name="frame"/> again, straight to raylib, in the same order:
    /// from its BeginDrawing to its EndDrawing, with the calls before that first one (a texture drawn ahead) for frame 0.
    /// <paramref name="beforePresent"/> runs just before the picture is shown (to read it back, say).
    /// </summary>
    public unsafe void ReplayFrame(int frame, Action? beforePresent = null)
    {
        // With frames starting at 3 and 10 among 18 commands, frame 0 covers 0 to 9 and frame 1
        // covers 10 to 17. Calls logged after one EndDrawing and before the next BeginDrawing thus
        // replay with the earlier frame. Beyond frame 0, an index without a recorded start throws.
        int from = frame == 0 ? 0 : frameStarts[frame];
        int to = frame + 1 < frameStarts.Count ? frameStarts[frame + 1] : commands.Count;
        for (int k = from; k < to; k++)
        {
            var c = commands[k];
            switch (c.Op)
            {
                case GpuOp.BeginDrawing: Raylib.BeginDrawing(); break;
                case GpuOp.EndDrawing:
                    // Must come before EndDrawing, which swaps the buffers; after that the
                    // finished picture is no longer reliably there to read.
                    beforePresent?.Invoke();
                    Raylib.EndDrawing();
                    break;
                case GpuOp.ClearBackground: Raylib.ClearBackground(c.Color); break;
                case GpuOp.BeginTextureMode: Raylib.BeginTextureMode(c.Target); break;
                case GpuOp.EndTextureMode: Raylib.EndTextureMode(); break;
                case GpuOp.Viewport: Rlgl.Viewport(c.A, c.B, c.C, c.D); break;
                case GpuOp.EnableScissorTest: Rlgl.EnableScissorTest(); break;
                case GpuOp.DisableScissorTest: Rlgl.DisableScissorTest(); break;
                case GpuOp.Scissor: Rlgl.Scissor(c.A, c.B, c.C, c.D); break;
                case GpuOp.SetMatrixProjection: Rlgl.SetMatrixProjection(c.Matrix); break;
                case GpuOp.SetMatrixModelView: Rlgl.SetMatrixModelView(c.Matrix); break;
                case GpuOp.EnableDepthTest: Rlgl.EnableDepthTest(); break;
                case GpuOp.DisableDepthTest: Rlgl.DisableDepthTest(); break;
                case GpuOp.EnableDepthMask: Rlgl.EnableDepthMask(); break;
                case GpuOp.DisableDepthMask: Rlgl.DisableDepthMask(); break;
                case GpuOp.EnableBackfaceCulling: Rlgl.EnableBackfaceCulling(); break;
                case GpuOp.DisableBackfaceCulling: Rlgl.DisableBackfaceCulling(); break;
                case GpuOp.SetCullFace: Rlgl.SetCullFace(c.A); break;
                case GpuOp.EnableColorBlend: Rlgl.EnableColorBlend(); break;
                case GpuOp.DisableColorBlend: Rlgl.DisableColorBlend(); break;
                case GpuOp.SetBlendMode: Rlgl.SetBlendMode((BlendMode)c.A); break;
                case GpuOp.SetBlendFactorsSeparate: Rlgl.SetBlendFactorsSeparate(c.A, c.B, c.C, c.D, (int)c.Vector.X, (int)c.Vector.Y); break;
                case GpuOp.ColorMask: Rlgl.ColorMask(c.A != 0, c.B != 0, c.C != 0, c.D != 0); break;
                case GpuOp.ClearScreenBuffers: Rlgl.ClearScreenBuffers(); break;
                case GpuOp.DrawRenderBatchActive: Rlgl.DrawRenderBatchActive(); break;
                case GpuOp.BeginBlendMode: Raylib.BeginBlendMode((BlendMode)c.A); break;
                case GpuOp.EndBlendMode: Raylib.EndBlendMode(); break;
                case GpuOp.BeginScissorMode: Raylib.BeginScissorMode(c.A, c.B, c.C, c.D); break;
                case GpuOp.EndScissorMode: Raylib.EndScissorMode(); break;
                case GpuOp.SetShaderValue:
                {
                    // A local copy gives raylib an address to read from. It takes as many bytes as
                    // the uniform type calls for, so the zero padding of a shorter value is
                    // ignored.
                    var v = c.Vector;
                    Raylib.SetShaderValue(c.Shader, c.A, &v, (ShaderUniformDataType)c.B);
                    break;
                }
                case GpuOp.SetShaderValueMatrix: Raylib.SetShaderValueMatrix(c.Shader, c.A, c.Matrix); break;
                case GpuOp.DrawMesh:
                {
                    var draw = (MeshDraw)c.Reference!;
                    var material = draw.Material;
                    // Puts back the textures and locations of the recorded moment, since later
                    // draws may have changed them. The writes go through the material's native
                    // pointers, so they also reach the live material and remain after the replay.
                    for (int i = 0; i < Slots.Length; i++)
                    {
                        material.Maps[Slots[i]].Texture = draw.Maps[i].Texture;
                        material.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + Slots[i]] = draw.Maps[i].Location;
                    }
                    Raylib.DrawMesh(draw.Mesh, material, c.Matrix);
                    break;
                }
                // The source is in Rect2 and the destination in Rect, matching how
                // Gpu.DrawTexturePro packed them.
                case GpuOp.DrawTexturePro: Raylib.DrawTexturePro(c.Texture, c.Rect2, c.Rect, new Vector2(c.Vector.X, c.Vector.Y), c.Vector.Z, c.Color); break;
                case GpuOp.DrawRectangleRec: Raylib.DrawRectangleRec(c.Rect, c.Color); break;
                case GpuOp.DrawRectangleRounded: Raylib.DrawRectangleRounded(c.Rect, c.Vector.X, c.A, c.Color); break;
                case GpuOp.DrawRectangleLinesEx: Raylib.DrawRectangleLinesEx(c.Rect, c.Vector.X, c.Color); break;
                case GpuOp.DrawRectangleRoundedLinesEx: Raylib.DrawRectangleRoundedLinesEx(c.Rect, c.Vector.X, c.A, c.Vector.Y, c.Color); break;
                // Width and Height are the second corner's x and y here, not a size.
                case GpuOp.DrawTriangle: Raylib.DrawTriangle(new Vector2(c.Rect.X, c.Rect.Y), new Vector2(c.Rect.Width, c.Rect.Height), new Vector2(c.Vector.X, c.Vector.Y), c.Color); break;
                case GpuOp.DrawTextEx:
                {
                    // Unboxing needs the exact tuple type that Gpu.DrawTextEx stored; a different
                    // one would throw.
                    var (font, text) = ((Font, string))c.Reference!;
                    Raylib.DrawTextEx(font, text, new Vector2(c.Vector.X, c.Vector.Y), c.Vector.Z, c.Vector.W, c.Color);
                    break;
                }
                case GpuOp.BlitColor: RaylibGl.BlitColor((uint)c.A, (uint)c.B, c.C, c.D); break;
            }
        }
    }
}
