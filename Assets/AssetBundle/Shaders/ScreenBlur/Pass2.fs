#version 330
// Down-sampling pass of the screen blur, for a target a quarter of the source's width and height:
// four bilinear taps one source texel around the pixel's centre average the 4 x 4 source pixels
// it covers, so the small copy stays smooth.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 _TexelSize;
out vec4 finalColor;

void main()
{
    vec2 t = _TexelSize;
    vec4 sum = texture(texture0, fragTexCoord + vec2(-t.x, -t.y))
        + texture(texture0, fragTexCoord + vec2(t.x, -t.y))
        + texture(texture0, fragTexCoord + vec2(-t.x, t.y))
        + texture(texture0, fragTexCoord + vec2(t.x, t.y));
    finalColor = sum * 0.25 * colDiffuse * fragColor;
}
