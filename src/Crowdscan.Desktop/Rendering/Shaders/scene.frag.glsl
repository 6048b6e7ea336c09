in vec3 worldPosition;
in vec2 uv;
in vec4 surface;
#ifdef TWO_SIDED
in vec4 surfaceInside;
#endif
uniform sampler2D texture0;
uniform sampler2D texture1;
uniform vec4 colDiffuse;
uniform vec4 uvTransform;
uniform vec3 cameraPosition;
uniform vec3 fogColor;
uniform vec4 fogTerms;
uniform vec4 scannerArea;
uniform float time;
uniform vec3 skyRows;
uniform vec3 skyZenith;
uniform vec3 skyHaze;
uniform vec3 skyHorizon;
uniform vec2 screenSize;
#include "reveal.glsl"
#include "soft-edge.glsl"
out vec4 finalColor;

// Linear, exponential and squared-exponential fog in one formula (see FogTerms); a linear fog
// (the usual one) leaves the exponential half out.
float fogFactor()
{
    float d = distance(worldPosition, cameraPosition);
    float linear = clamp(fogTerms.x * d + fogTerms.y, 0.0, 1.0);
#ifdef EXPONENTIAL_FOG
    return max(linear, 1.0 - exp(-(fogTerms.z * d + fogTerms.w * d * d)));
#else
    return linear;
#endif
}

vec4 baseColor(vec4 color)
{
#ifdef TEXTURED
    return texture(texture0, uv * uvTransform.zw + uvTransform.xy) * color;
#else
    return color;
#endif
}

// Zenith from its row up, haze at its row, the horizon colour at and below the horizon's row.
vec3 sky(float row)
{
    float low = clamp((row - skyRows.z) / max(skyRows.y - skyRows.z, 0.001), 0.0, 1.0);
    float high = clamp((row - skyRows.y) / max(skyRows.x - skyRows.y, 0.001), 0.0, 1.0);
    return mix(mix(skyHorizon, skyHaze, low), mix(skyHaze, skyZenith, high), step(skyRows.y, row));
}

vec3 scannerScreen()
{
    vec3 seen = texture(texture1, gl_FragCoord.xy / screenSize).rgb * colDiffuse.rgb;
    seen = mix(seen, vec3(0.35, 1.0, 0.55), 0.06);
    seen *= mod(gl_FragCoord.y, 3.0) < 1.0 ? 0.88 : 1.0;

    // A soft bright line sweeps down the screen, as a scanner's read-out would.
    float across = (gl_FragCoord.y - scannerArea.y) / max(scannerArea.w, 1.0);
    float sweep = 1.0 - fract(time * 0.55);
    float band = 1.0 - smoothstep(0.0, 0.05, abs(across - sweep));
    return seen + vec3(0.05, 0.22, 0.1) * band;
}

void main()
{
#if defined(SKY)
    finalColor = vec4(sky(gl_FragCoord.y), 1.0);
#elif defined(SCANNER_VIEW)
    finalColor = vec4(scannerScreen(), 1.0);
#elif defined(FLAT)
    finalColor = colDiffuse;
#elif defined(SHADOW)
    // A blob shadow's quad: darkest in the middle, fading out to nothing at the disc's rim (and
    // clear beyond it), and fading out in the fog instead of taking on its colour.
    float r = length(uv);
    finalColor = vec4(surface.rgb, surface.a * (1.0 - smoothstep(0.25, 1.0, r)) * (1.0 - fogFactor()));
#elif defined(SOFT_ADDITIVE)
    finalColor = vec4(surface.rgb * (softEdge(uv) * (1.0 - fogFactor())), surface.a);
#elif defined(ADDITIVE)
    // Added light fades out in the fog too.
    vec4 base = baseColor(surface);
    finalColor = vec4(base.rgb * (1.0 - fogFactor()), base.a);
#else
#ifdef REVEAL
    if (revealCut(worldPosition.y)) discard;
#endif
    // Outward faces reach the screen as the library's back faces (see the scene renderer);
    // only surfaces drawn from both sides show the others.
#ifdef TWO_SIDED
    vec4 base = baseColor(gl_FrontFacing ? surfaceInside : surface);
#else
    vec4 base = baseColor(surface);
#endif
    vec3 shaded = base.rgb;
#ifdef REVEAL
    shaded = revealSeam(shaded, worldPosition.y);
#endif
    finalColor = vec4(mix(shaded, fogColor, fogFactor()), base.a);
#endif
}
