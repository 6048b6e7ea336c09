#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 texel;
uniform float radius;
out vec4 finalColor;

// Eight directions round the pixel, worked out once rather than per pixel (the software renderer pays for every sine).
const vec2 around[8] = vec2[8](
    vec2(1.0, 0.0), vec2(0.707107, 0.707107), vec2(0.0, 1.0), vec2(-0.707107, 0.707107),
    vec2(-1.0, 0.0), vec2(-0.707107, -0.707107), vec2(0.0, -1.0), vec2(0.707107, -0.707107));

void main()
{
    if (texture(texture0, fragTexCoord).a > 0.0) discard;
    vec4 found = vec4(0.0);
    for (int ring = 1; ring <= 2; ring++)
    {
        vec2 step = radius * float(ring) * 0.5 * texel;
        for (int i = 0; i < 8; i++)
        {
            vec4 s = texture(texture0, fragTexCoord + around[i] * step);
            if (s.a > found.a) found = s;
        }
    }
    if (found.a <= 0.0) discard;
    finalColor = found;
}
