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
out vec3 worldPosition;
out vec4 vertexTint;
out vec2 uv;
out vec3 lightOutside;
out vec3 lightInside;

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
    vertexTint = vertexColor;
    uv = vertexTexCoord;
#ifdef LIGHTING
    // The outward face and, for surfaces seen from both sides, its back.
    vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    lightOutside = light(n);
#ifdef TWO_SIDED
    lightInside = light(-n);
#else
    lightInside = lightOutside;
#endif
#else
    lightOutside = vec3(1.0);
    lightInside = vec3(1.0);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
