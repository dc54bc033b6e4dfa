#version 330
// Gamma correction of the whole view: every colour channel raised to 1 / _Gamma, alpha kept.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float _Gamma;
out vec4 finalColor;

void main()
{
    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(pow(max(colour.rgb, vec3(0.0)), vec3(1.0 / _Gamma)), colour.a);
}
