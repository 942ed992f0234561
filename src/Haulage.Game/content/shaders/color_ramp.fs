#version 330
// Colour grading: each channel is looked up in its own channel of a ramp one row high (dark left, bright right).
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform sampler2D _RampTex;

out vec4 finalColor;

void main()
{
    vec3 c = clamp(texture(_MainTex, fragTexCoord).rgb, 0.0, 1.0);
    // Texel centres: a ramp of 256 steps maps 0 to the first texel's middle and 1 to the last one's.
    vec3 u = c * (255.0 / 256.0) + 0.5 / 256.0;
    finalColor = vec4(texture(_RampTex, vec2(u.r, 0.5)).r, texture(_RampTex, vec2(u.g, 0.5)).g, texture(_RampTex, vec2(u.b, 0.5)).b, 1.0);
}
