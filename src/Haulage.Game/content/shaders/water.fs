#version 330
// Calm water: its own colour in the sun and sky light, with the mirrored scene over it, more of it the flatter
// the angle it is seen at (as water reflects), and distance fog. Without a live reflection
// (_ReflectionStrength 0) it is the plain colour.
in vec3 fragPosition;
in vec4 fragColor;
in vec4 reflectionCoord;

uniform vec4 _Color;
uniform sampler2D _ReflectionTex;
uniform float _ReflectionStrength;
uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientSky;
uniform vec3 _CameraPosition;
uniform vec3 _FogColor;
uniform vec3 _FogRange;

out vec4 finalColor;

void main()
{
    vec3 toCamera = _CameraPosition - fragPosition;
    vec3 view = normalize(toCamera);
    vec3 light = _AmbientSky + _LightColor * max(-_LightDirection.y, 0.0);
    vec3 color = fragColor.rgb * _Color.rgb * light;
    if (_ReflectionStrength > 0.0)
    {
        vec2 uv = reflectionCoord.xy / reflectionCoord.w;
        vec3 mirrored = texture(_ReflectionTex, uv).rgb;
        float fresnel = 0.25 + 0.65 * pow(1.0 - clamp(view.y, 0.0, 1.0), 4.0);
        color = mix(color, mirrored, fresnel * _ReflectionStrength);
    }
    if (_FogRange.z > 0.5)
    {
        float f = clamp((length(toCamera) - _FogRange.x) / max(_FogRange.y - _FogRange.x, 0.001), 0.0, 1.0);
        color = mix(color, _FogColor, f * f * (3.0 - 2.0 * f));
    }
    finalColor = vec4(color, 1.0);
}
