#version 330
// Water: world position and colour for the light and fog, and where the vertex lands on the screen of the
// camera drawing it (_ProjMatrix), which is where the reflection texture holds what the water mirrors.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 _ProjMatrix;

out vec3 fragPosition;
out vec4 fragColor;
out vec4 reflectionCoord;

void main()
{
    fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragColor = vertexColor;
    reflectionCoord = _ProjMatrix * vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
