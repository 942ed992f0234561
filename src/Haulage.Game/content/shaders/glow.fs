#version 330
// Glow in three passes chosen by _Pass: 0 keeps what is brighter than _Threshold (and darkens the rest away),
// 1 blurs along _BlurStep (a texel step, across or down), 2 adds the blurred glow (_GlowTex) onto the picture.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform sampler2D _GlowTex;
uniform float _Pass;
uniform float _Threshold;
uniform float _Intensity;
uniform vec4 _BlurStep;

out vec4 finalColor;

void main()
{
    if (_Pass < 0.5)
    {
        // Four taps over the texels the small picture stands for, so thin bright lines are not missed.
        vec2 t = fragTexCoord;
        vec2 o = dFdx(t) * 0.25 + dFdy(t) * 0.25;
        vec3 c = (texture(_MainTex, t + o).rgb + texture(_MainTex, t - o).rgb
                + texture(_MainTex, t + vec2(o.x, -o.y)).rgb + texture(_MainTex, t + vec2(-o.x, o.y)).rgb) * 0.25;
        float bright = max(c.r, max(c.g, c.b));
        float over = max(bright - _Threshold, 0.0) / max(1.0 - _Threshold, 0.001);
        finalColor = vec4(c * over, 1.0);
    }
    else if (_Pass < 1.5)
    {
        vec2 s = _BlurStep.xy;
        vec3 c = texture(_MainTex, fragTexCoord).rgb * 0.227;
        c += (texture(_MainTex, fragTexCoord + s * 1.385).rgb + texture(_MainTex, fragTexCoord - s * 1.385).rgb) * 0.316;
        c += (texture(_MainTex, fragTexCoord + s * 3.231).rgb + texture(_MainTex, fragTexCoord - s * 3.231).rgb) * 0.070;
        finalColor = vec4(c, 1.0);
    }
    else
    {
        vec3 c = texture(_MainTex, fragTexCoord).rgb + texture(_GlowTex, fragTexCoord).rgb * _Intensity;
        finalColor = vec4(c, 1.0);
    }
}
