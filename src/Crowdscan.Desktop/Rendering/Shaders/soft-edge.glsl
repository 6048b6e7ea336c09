// The soft edge (SoftEdge): the fade, 1 in the middle of the disc and 0 at its rim, that the
// scene's fragment shader multiplies added light by.
float softEdge(vec2 discUv)
{
    return 1.0 - smoothstep(0.2, 1.0, 2.0 * length(discUv - vec2(0.5)));
}
