#version 330
// The sky covers the screen at the far plane: drawn after the opaque scene with the depth test on, it only
// fills the pixels nothing else covered. The quad arrives in clip space.

in vec3 vertexPosition;
in vec2 vertexTexCoord;

out vec2 ndc;

void main()
{
    ndc = vertexPosition.xy;
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
