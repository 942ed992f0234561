#version 330
in vec4 reflectionCoord;
in vec2 fragTexCoord;

uniform sampler2D _ReflectionTex;
uniform vec4 _Color;

out vec4 finalColor;

void main()
{
    vec2 uv = reflectionCoord.xy / reflectionCoord.w;
    vec3 reflected = texture(_ReflectionTex, uv).rgb;
    // The reflection was drawn for the whole screen; this pixel of the glass shows the texel where it sits on the
    // screen. A slightly tinted glass so an empty reflection still reads as a mirror.
    finalColor = vec4(reflected * _Color.rgb + vec3(0.03), 1.0);
}
