#version 330
// A mirror surface: the reflection texture is looked up where the mirror's own vertex lands on the
// screen of the camera that draws it (_ProjMatrix maps the object-space vertex to 0…1 after the divide).
in vec3 vertexPosition;
in vec2 vertexTexCoord;

uniform mat4 mvp;
uniform mat4 _ProjMatrix;

out vec4 reflectionCoord;
out vec2 fragTexCoord;

void main()
{
    reflectionCoord = _ProjMatrix * vec4(vertexPosition, 1.0);
    fragTexCoord = vertexTexCoord;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
