// The reveal cut (RevealShader): the uniform (min y, max y, progress, above) and the functions the
// scene's fragment shader calls.
uniform vec4 reveal;

float revealLine()
{
    return mix(reveal.x, reveal.y, clamp(reveal.z, 0.0, 1.0));
}

bool revealCut(float y)
{
    float line = revealLine();
    return reveal.w > 0.5 ? y < line : y > line;
}

vec3 revealSeam(vec3 color, float y)
{
    if (reveal.w > 0.5 || reveal.z <= 0.0 || reveal.z >= 1.0) return color;
    float glow = 1.0 - smoothstep(0.0, 0.15, revealLine() - y);
    return mix(color, vec3(1.0, 0.86, 0.38), glow * 0.85);
}
