#version 330
// The lit shader's vertex stage: world position, normal and colour for the fragment stage, plus the
// light at the vertex for the cheap per-vertex path (quality levels with no pixel lights).

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

uniform vec3 _LightDirection;
uniform vec3 _LightColor;
uniform vec3 _AmbientSky;
uniform vec3 _AmbientGround;
uniform mat4 _ShadowMatrix;

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 vertexLight;
out vec4 shadowCoord;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragPosition = world.xyz;
    fragNormal = n;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    vec3 ambient = mix(_AmbientGround, _AmbientSky, n.y * 0.5 + 0.5);
    vertexLight = ambient + _LightColor * max(dot(n, -_LightDirection), 0.0);
    shadowCoord = _ShadowMatrix * world;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
