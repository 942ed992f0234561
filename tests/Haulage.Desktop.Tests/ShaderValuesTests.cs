/*
 * Checks that values set from C# arrive in a shader's uniforms, by drawing with a probe shader
 * that outputs them as colour. The test writes the shader pair to a temporary content folder,
 * points a new engine at it and draws two boxes whose materials differ in one float. Reading a
 * pixel from each box shows which values its draw received. A second shot after switching the
 * keyword off shows that the change reaches the next frame.
 */
using System.Numerics;
using Haulage.Engine.Mathematics;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;

namespace Haulage.Desktop.Tests;

[Collection("Window")]
public sealed class ShaderValuesTests(WindowFixture window)
{
    /// <summary>
    /// vertexPosition and mvp are names raylib looks up by default, so the probe gets its positions
    /// and transform without setup of its own.
    /// </summary>
    private const string ProbeVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Shows three values as colour: a material float, a global keyword and a global vector.
    private const string ProbeFragment = """
        #version 330
        uniform float _Boost;
        uniform int PROBE_KEYWORD;
        uniform vec4 _ProbeGlobal;
        out vec4 finalColor;
        void main() { finalColor = vec4(_Boost, float(PROBE_KEYWORD), _ProbeGlobal.x, 1.0); }
        """;

    [WindowFact]
    public void Material_values_keywords_and_global_vectors_reach_the_shader_and_leftovers_are_cleared()
    {
        var root = Path.Combine(Path.GetTempPath(), "haulage-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "shaders"));
        // The materials below refer to the shader by this name, which must match the .vs and .fs
        // files in the shaders folder. The random part keeps it distinct from other shaders and
        // other runs.
        var name = "probe_" + Guid.NewGuid().ToString("N")[..8];
        File.WriteAllText(Path.Combine(root, "shaders", name + ".vs"), ProbeVertex);
        File.WriteAllText(Path.Combine(root, "shaders", name + ".fs"), ProbeFragment);
        try
        {
            window.NewEngine().ContentRoot = root;
            SceneObject.Create("Camera", Vector3.Zero).AddComponent<Camera>(c => { c.ClearMode = CameraClearMode.SolidColor; c.BackgroundColor = Color.Black; });
            var boosted = new Material(name) { Name = "Boosted" };
            boosted.SetFloat("_Boost", 1f);
            // _Boost is left unset here on purpose: its red channel must read 0 even though the
            // other material, with the same shader, sets it to 1.
            var plain = new Material(name) { Name = "Plain" };
            var cube = new MeshBuilder().Box(Vector3.Zero, new Vector3(1.5f, 1.5f, 0.1f)).Build();
            // The boosted one is nearer, so it is drawn first and the plain one must not inherit its value.
            SceneObject.Create("Left", new Vector3(-1, 0, 4)).AddComponent<MeshRenderer>(r => { r.Mesh = cube; r.SharedMaterial = boosted; });
            SceneObject.Create("Right", new Vector3(1.2f, 0, 4.5f)).AddComponent<MeshRenderer>(r => { r.Mesh = cube; r.SharedMaterial = plain; });
            // Keyword and vector are global, so they should show in both boxes: the keyword as
            // green, the vector's x as blue.
            ShaderGlobals.EnableKeyword("PROBE_KEYWORD");
            ShaderGlobals.SetVector("_ProbeGlobal", new Vector4(1, 0, 0, 0));

            var on = window.Shoot("shader-values-on");
            var left = on.At(0.30f, 0.5f);
            var right = on.At(0.68f, 0.5f);
            // Left expects (1, 1, 1). Right expects (0, 1, 1), because it shares the globals but
            // not the boost.
            Assert.True(left.r > 0.9f && left.g > 0.9f && left.b > 0.9f, $"boosted, keyword on, global set: white expected, got {left}");
            Assert.True(right.r < 0.1f && right.g > 0.9f && right.b > 0.9f, $"the plain material must not keep the boost: cyan expected, got {right}");

            ShaderGlobals.DisableKeyword("PROBE_KEYWORD");
            // The scene is unchanged, so the green channel alone should drop, turning the left box
            // from (1, 1, 1) to (1, 0, 1).
            var off = window.Shoot("shader-values-off").At(0.30f, 0.5f);
            Assert.True(off.r > 0.9f && off.g < 0.1f, $"with the keyword off its uniform reads 0: magenta expected, got {off}");
        }
        finally
        {
            // Runs after a failed check too, so no probe folder stays behind in the temp
            // directory.
            Directory.Delete(root, recursive: true);
        }
    }
}
