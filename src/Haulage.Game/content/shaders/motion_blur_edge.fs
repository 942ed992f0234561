#version 330
// Edge motion blur. The new frame (_MainTex) is blended over the accumulation image it is drawn into: fully in
// the middle of the picture, and towards the edges only by _AccumOrig (1 at rest, 1 − blur amount at full
// speed), so the edges keep part of the frames before and moving things smear. _CenterPos holds the centre in
// pixels and k, s·k with which d·k − s·k runs from 0 at the start radius to 1 at the end radius.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform float _AccumOrig;
uniform vec4 _CenterPos;
uniform float _TransitionCurve;
uniform vec4 _WindowsCorrection;   // the picture's width and height in pixels
uniform int MOTIONBLUREDGE_NORMAL;
uniform int MOTIONBLUREDGE_DEBUG;

out vec4 finalColor;

void main()
{
    vec2 pixel = fragTexCoord * _WindowsCorrection.xy;
    float zone = clamp(distance(pixel, _CenterPos.xy) * _CenterPos.z - _CenterPos.w, 0.0, 1.0);
    zone = pow(zone, max(_TransitionCurve, 0.01));
    float keepNew = mix(1.0, _AccumOrig, zone);
    vec3 color = texture(_MainTex, fragTexCoord).rgb;
    if (MOTIONBLUREDGE_DEBUG == 1)
    {
        // The zone in red over the picture, and the share of old frames in blue.
        color = mix(color, vec3(1.0, 0.0, 0.0), zone * 0.5) + vec3(0.0, 0.0, 1.0 - keepNew);
        keepNew = 1.0;
    }
    finalColor = vec4(color, keepNew);
}
