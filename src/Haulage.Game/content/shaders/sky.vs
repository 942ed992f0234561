#version 330
// The sky covers the screen from behind everything: the quad arrives in clip space.

in vec3 vertexPosition;
in vec2 vertexTexCoord;

out vec2 ndc;

void main()
{
    ndc = vertexPosition.xy;
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}
