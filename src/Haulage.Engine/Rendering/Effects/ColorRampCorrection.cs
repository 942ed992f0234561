namespace Haulage.Engine.Rendering.Effects;

/// <summary>
/// Colour grading through a ramp: each channel of every pixel is looked up in <see cref="textureRamp"/>, an image
/// one row high whose red, green and blue say what each input level becomes (left dark, right bright).
/// </summary>
public sealed class ColorRampCorrection : ImageEffectBase, IWritesDestinationOnce
{
    public Texture? textureRamp;

    protected internal override void OnImagePass(Camera camera, RenderTexture source, RenderTexture destination)
    {
        material.SetTexture("_RampTex", textureRamp);
        FullScreenPass.Draw(source, destination, material);
    }
}
