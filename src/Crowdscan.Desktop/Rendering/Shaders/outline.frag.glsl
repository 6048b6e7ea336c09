#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texel;
uniform float radius;
out vec4 finalColor;
void main()
{
    if (texture(texture0, fragTexCoord).a > 0.0) discard;
    vec4 found = vec4(0.0);
    for (int ring = 1; ring <= 2; ring++)
    {
        float r = radius * float(ring) * 0.5;
        for (int i = 0; i < 8; i++)
        {
            float a = float(i) * 0.785398;
            vec4 s = texture(texture0, fragTexCoord + vec2(cos(a), sin(a)) * r * texel);
            if (s.a > found.a) found = s;
        }
    }
    if (found.a <= 0.0) discard;
    finalColor = found;
}
