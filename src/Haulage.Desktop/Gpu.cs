/*
 * Passes drawing calls on to raylib after handing their arguments to the attached GpuLog, if there
 * is one. A log entry has a fixed set of slots, so longer argument lists are packed into them here
 * and unpacked in GpuLog.ReplayFrame; the two sides must agree slot for slot. With no log
 * attached, the null-conditional call skips building its arguments as well, so a plain frame pays
 * only for a null test. A frame in the log runs from BeginDrawing to EndDrawing, so both must come
 * through here for it to be found again.
 */
using System.Numerics;
using Raylib_cs;

namespace Haulage.Desktop;

/// <summary>
/// The raylib calls the backends make while a frame is drawn, in one place: each goes straight to raylib and,
/// while a <see cref="GpuLog"/> is attached, is also written down, so the very same frame can later be drawn
/// again by a bare loop of raylib calls (the benchmark's yardstick for what the engine adds). Loading and
/// freeing of resources does not pass through here: those stay where they are made.
/// </summary>
public static class Gpu
{
    /// <summary>Where the calls are written down, or none.</summary>
    public static GpuLog? Log { get; set; }

    public static void BeginDrawing() { Log?.Add(GpuOp.BeginDrawing); Raylib.BeginDrawing(); }
    public static void EndDrawing() { Log?.Add(GpuOp.EndDrawing); Raylib.EndDrawing(); }
    public static void ClearBackground(Color c) { Log?.Add(GpuOp.ClearBackground, color: c); Raylib.ClearBackground(c); }
    /// <summary>
    /// The target is kept as a struct of ids and sizes, not pixels, so a replay draws into the same
    /// render texture, which must still be loaded.
    /// </summary>
    public static void BeginTextureMode(RenderTexture2D target) { Log?.Add(GpuOp.BeginTextureMode, target: target); Raylib.BeginTextureMode(target); }
    public static void EndTextureMode() { Log?.Add(GpuOp.EndTextureMode); Raylib.EndTextureMode(); }
    public static void Viewport(int x, int y, int w, int h) { Log?.Add(GpuOp.Viewport, x, y, w, h); Rlgl.Viewport(x, y, w, h); }
    public static void EnableScissorTest() { Log?.Add(GpuOp.EnableScissorTest); Rlgl.EnableScissorTest(); }
    public static void DisableScissorTest() { Log?.Add(GpuOp.DisableScissorTest); Rlgl.DisableScissorTest(); }
    public static void Scissor(int x, int y, int w, int h) { Log?.Add(GpuOp.Scissor, x, y, w, h); Rlgl.Scissor(x, y, w, h); }
    /// <summary>
    /// Raylib's DrawMesh reads rlgl's current projection and model-view matrices when it runs, so
    /// these two setters must be logged in their place among the mesh draws.
    /// </summary>
    public static void SetMatrixProjection(Matrix4x4 m) { Log?.Add(GpuOp.SetMatrixProjection, matrix: m); Rlgl.SetMatrixProjection(m); }
    public static void SetMatrixModelView(Matrix4x4 m) { Log?.Add(GpuOp.SetMatrixModelView, matrix: m); Rlgl.SetMatrixModelView(m); }
    public static void EnableDepthTest() { Log?.Add(GpuOp.EnableDepthTest); Rlgl.EnableDepthTest(); }
    public static void DisableDepthTest() { Log?.Add(GpuOp.DisableDepthTest); Rlgl.DisableDepthTest(); }
    public static void EnableDepthMask() { Log?.Add(GpuOp.EnableDepthMask); Rlgl.EnableDepthMask(); }
    public static void DisableDepthMask() { Log?.Add(GpuOp.DisableDepthMask); Rlgl.DisableDepthMask(); }
    public static void EnableBackfaceCulling() { Log?.Add(GpuOp.EnableBackfaceCulling); Rlgl.EnableBackfaceCulling(); }
    public static void DisableBackfaceCulling() { Log?.Add(GpuOp.DisableBackfaceCulling); Rlgl.DisableBackfaceCulling(); }
    public static void SetCullFace(int mode) { Log?.Add(GpuOp.SetCullFace, mode); Rlgl.SetCullFace(mode); }
    public static void EnableColorBlend() { Log?.Add(GpuOp.EnableColorBlend); Rlgl.EnableColorBlend(); }
    public static void DisableColorBlend() { Log?.Add(GpuOp.DisableColorBlend); Rlgl.DisableColorBlend(); }
    public static void SetBlendMode(BlendMode mode) { Log?.Add(GpuOp.SetBlendMode, (int)mode); Rlgl.SetBlendMode(mode); }
    /// <summary>
    /// In rlgl this only stores the factors; they take effect when the custom separate blend mode
    /// is set afterwards, so the order of the two calls matters.
    /// </summary>
    public static void SetBlendFactorsSeparate(int a, int b, int c, int d, int e, int f)
    {
        // Six integers do not fit the four integer slots, so the last two travel as floats in the
        // vector and are cast back on replay. Small whole numbers survive that exactly.
        Log?.Add(GpuOp.SetBlendFactorsSeparate, a, b, c, d, vector: new Vector4(e, f, 0, 0));
        Rlgl.SetBlendFactorsSeparate(a, b, c, d, e, f);
    }
    public static void ColorMask(bool r, bool g, bool b, bool a)
    {
        // The flags become 1 or 0 in the integer slots, and the replay tests them against 0.
        Log?.Add(GpuOp.ColorMask, r ? 1 : 0, g ? 1 : 0, b ? 1 : 0, a ? 1 : 0);
        Rlgl.ColorMask(r, g, b, a);
    }
    public static void ClearScreenBuffers() { Log?.Add(GpuOp.ClearScreenBuffers); Rlgl.ClearScreenBuffers(); }
    /// <summary>
    /// Flushes the shapes and text that rlgl has batched. It is logged because state changes made
    /// directly through rlgl would otherwise reach geometry queued before them.
    /// </summary>
    public static void DrawRenderBatchActive() { Log?.Add(GpuOp.DrawRenderBatchActive); Rlgl.DrawRenderBatchActive(); }
    public static void BeginBlendMode(BlendMode mode) { Log?.Add(GpuOp.BeginBlendMode, (int)mode); Raylib.BeginBlendMode(mode); }
    /// <summary>
    /// Goes back to raylib's alpha blending, not to the mode that was set before, so blend modes do
    /// not nest.
    /// </summary>
    public static void EndBlendMode() { Log?.Add(GpuOp.EndBlendMode); Raylib.EndBlendMode(); }
    /// <summary>
    /// Logged apart from Scissor because raylib does more here: it flushes the batch, turns the
    /// test on and measures y from the top. On a 720-high target, y 20 and height 100 become 600
    /// for rlgl.
    /// </summary>
    public static void BeginScissorMode(int x, int y, int w, int h) { Log?.Add(GpuOp.BeginScissorMode, x, y, w, h); Raylib.BeginScissorMode(x, y, w, h); }
    public static void EndScissorMode() { Log?.Add(GpuOp.EndScissorMode); Raylib.EndScissorMode(); }

    /// <summary>
    /// The value's type is erased in the log: AddUniform keeps its raw bytes and the uniform type,
    /// which together are enough to send it again.
    /// </summary>
    public static void SetShaderValue<T>(Raylib_cs.Shader shader, int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        Log?.AddUniform(shader, location, value, type);
        Raylib.SetShaderValue(shader, location, value, type);
    }

    public static void SetShaderValueMatrix(Raylib_cs.Shader shader, int location, Matrix4x4 m)
    {
        // The location takes the first integer slot. No uniform type is stored, since the
        // operation itself implies a matrix.
        Log?.Add(GpuOp.SetShaderValueMatrix, location, shader: shader, matrix: m);
        Raylib.SetShaderValueMatrix(shader, location, m);
    }

    /// <summary>Draws a mesh with a material; the material's texture maps as they are now are written down with it.</summary>
    public static unsafe void DrawMesh(Raylib_cs.Mesh mesh, Raylib_cs.Material material, Matrix4x4 transform)
    {
        Log?.AddMesh(mesh, material, transform);
        Raylib.DrawMesh(mesh, material, transform);
    }

    public static void DrawTexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        // The destination goes in the first rectangle and the source in the second, the reverse of
        // raylib's argument order. The vector holds the origin in X and Y and the rotation in Z.
        Log?.Add(GpuOp.DrawTexturePro, texture: texture, rect: dest, rect2: source, vector: new Vector4(origin, rotation, 0), color: tint);
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    public static void DrawRectangleRec(Rectangle r, Color c) { Log?.Add(GpuOp.DrawRectangleRec, rect: r, color: c); Raylib.DrawRectangleRec(r, c); }

    public static void DrawRectangleRounded(Rectangle r, float roundness, int segments, Color c)
    {
        Log?.Add(GpuOp.DrawRectangleRounded, segments, rect: r, vector: new Vector4(roundness, 0, 0, 0), color: c);
        Raylib.DrawRectangleRounded(r, roundness, segments, c);
    }

    public static void DrawRectangleLinesEx(Rectangle r, float thickness, Color c)
    {
        Log?.Add(GpuOp.DrawRectangleLinesEx, rect: r, vector: new Vector4(thickness, 0, 0, 0), color: c);
        Raylib.DrawRectangleLinesEx(r, thickness, c);
    }

    public static void DrawRectangleRoundedLinesEx(Rectangle r, float roundness, int segments, float thickness, Color c)
    {
        // Segments is an integer and takes the first slot; roundness and thickness share the
        // vector as X and Y.
        Log?.Add(GpuOp.DrawRectangleRoundedLinesEx, segments, rect: r, vector: new Vector4(roundness, thickness, 0, 0), color: c);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, thickness, c);
    }

    public static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // The rectangle is only storage for two corners: (0, 0) and (10, 5) are kept as X 0, Y 0,
        // Width 10, Height 5. The third corner goes in the vector.
        Log?.Add(GpuOp.DrawTriangle, rect: new Rectangle(a.X, a.Y, b.X, b.Y), vector: new Vector4(c, 0, 0), color: color);
        Raylib.DrawTriangle(a, b, c, color);
    }

    public static void DrawTextEx(Font font, string text, Vector2 at, float size, float spacing, Color color)
    {
        // The font and text are boxed as one tuple, so a logged text draw allocates. The replay
        // unboxes exactly this tuple type, so both places must change together.
        Log?.Add(GpuOp.DrawTextEx, vector: new Vector4(at, size, spacing), color: color, reference: (font, text));
        Raylib.DrawTextEx(font, text, at, size, spacing, color);
    }

    /// <summary>Copies (resolving) one framebuffer's colour into another.</summary>
    public static void BlitColor(uint from, uint to, int width, int height)
    {
        // The framebuffer ids are cast to int to fit the slots and cast back to uint on replay.
        Log?.Add(GpuOp.BlitColor, (int)from, (int)to, width, height);
        RaylibGl.BlitColor(from, to, width, height);
    }
}
