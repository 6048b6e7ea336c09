in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 skyColor;
uniform vec4 colDiffuse;
out vec3 worldPosition;
out vec2 uv;
// The draw's colour at the vertex: the material's times the vertex's, lit as its outward face is,
// and for surfaces seen from both sides as its back is. Worked out here rather than at each pixel:
// every mesh is flat-shaded, so the light is the same across a face and the colours blend as before.
out vec4 surface;
#ifdef TWO_SIDED
out vec4 surfaceInside;
#endif

// Sun and sky light: a warm key light wrapped a little round the form, and ambient light that is
// full from the sky above and dimmer from the ground below, so shapes read without shadow maps.
// A soft shoulder keeps sunlit pale ground from burning out to white.
vec3 light(vec3 n)
{
    float facing = dot(n, -lightDirection);
    float sun = clamp(facing * 0.8 + 0.2, 0.0, 1.0) * step(-0.25, facing);
    float up = n.y * 0.5 + 0.5;
    vec3 ambient = mix(ambientColor * 0.78, ambientColor + skyColor * 0.04, up);
    vec3 l = ambient + lightColor * sun * 0.55;
    return min(l, 0.9 + max(l - 0.9, 0.0) * 0.45);
}

void main()
{
    worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
    uv = vertexTexCoord;
    vec4 tint = colDiffuse * vertexColor;
#ifdef LIGHTING
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    surface = vec4(tint.rgb * light(n), tint.a);
#ifdef TWO_SIDED
    surfaceInside = vec4(tint.rgb * light(-n), tint.a);
#endif
#else
    surface = tint;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
