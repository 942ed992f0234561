#version 330
// Draws shadow casters from the sun's point of view; only depth is kept.
in vec3 vertexPosition;

uniform mat4 mvp;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
