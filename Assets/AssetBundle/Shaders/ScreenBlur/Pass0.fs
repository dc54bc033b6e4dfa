#version 330
// Horizontal pass of the screen blur: a 5-tap Gaussian along x, _BlurSize texels between taps.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _BlurSize;
uniform vec2 _TexelSize;
out vec4 finalColor;

const float weights[3] = float[](0.4026, 0.2442, 0.0545);

void main()
{
    vec2 offset = vec2(_TexelSize.x * _BlurSize, 0.0);
    vec4 sum = texture(texture0, fragTexCoord) * weights[0];
    for (int i = 1; i < 3; i++)
    {
        sum += texture(texture0, fragTexCoord + offset * float(i)) * weights[i];
        sum += texture(texture0, fragTexCoord - offset * float(i)) * weights[i];
    }
    finalColor = sum * colDiffuse * fragColor;
}
