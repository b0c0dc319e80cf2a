namespace Grocer.Engine.Rendering;

/// <summary>
/// GLSL 330 for the lighting shader (a sun with a shadow map, point/spot lights looked up per pixel in a
/// <see cref="LightGrid"/> or, at the low level, the grid's lamps worked out at the vertices, hemispheric
/// ambient, emission, texture, vertex colour and alpha) and for the depth-only shadow pass. Each feature a
/// material or a scene may lack (a texture, spot lights) is compiled out of the variant that draws it, as
/// software GL pays for every instruction of every pixel. Each has an instanced
/// variant that takes the model matrix per instance. Colours arrive linear; the output is tone mapped and
/// gamma encoded. Gamma is 2 rather than 2.2 (squares and square roots instead of pow, which software GL
/// pays dearly for).
/// </summary>
/// <summary>How the lighting shader reads the sun's shadow map.</summary>
internal enum SunShadowMode { None = 0, Hard = 1, Soft = 2 }

internal static class LitShaderSource
{
    public const string InstancedDefine = "#define INSTANCED\n";

    static string WithDefines(string source, string defines)
    {
        int eol = source.IndexOf('\n');
        return source[..(eol + 1)] + defines + source[(eol + 1)..];
    }

    static string ShadowDefine(SunShadowMode shadows) => $"#define SHADOWS {(int)shadows}\n";

    // With this many grid lights or fewer the shader takes each slot without a loop or a branch.
    const int FewGridSlots = 4;

    static string LampDefines(int gridSlots, bool lampsPerVertex) =>
        $"#define GRID_SLOTS {gridSlots}\n" + (lampsPerVertex ? "#define VERTEX_LAMPS\n" : "");

    /// <summary>
    /// The lighting vertex shader; with <paramref name="lampsPerVertex"/> it also works out the ambient light and
    /// the diffuse light of the grid's lamps (at most <paramref name="gridSlots"/>, no more than the few) for each vertex.
    /// </summary>
    public static string Vertex(bool instanced, SunShadowMode shadows = SunShadowMode.Soft, bool lampsPerVertex = false, int gridSlots = FewGridSlots) =>
        WithDefines(LitVertex, (instanced ? InstancedDefine : "") + ShadowDefine(shadows) + LampDefines(Math.Min(gridSlots, FewGridSlots), lampsPerVertex));

    /// <summary>
    /// The lighting fragment shader taking at most <paramref name="gridSlots"/> grid lights per pixel (8, the few of
    /// the low level, or fewer), or the vertex shader's lamps; <paramref name="textured"/> samples the material's
    /// texture and <paramref name="spots"/> takes the spot lights.
    /// </summary>
    public static string Fragment(SunShadowMode shadows = SunShadowMode.Soft, int gridSlots = LightGrid.SlotsPerCell,
        bool textured = true, bool spots = true, bool lampsPerVertex = false, bool fog = false) =>
        WithDefines(LitFragment, ShadowDefine(shadows) + LampDefines(gridSlots, lampsPerVertex)
            + $"#define TEXTURED {(textured ? 1 : 0)}\n#define SPOTS {(spots ? 1 : 0)}\n#define FOG {(fog ? 1 : 0)}\n");

    /// <summary>The shader of an unlit material: its colour and texture as they are, without lights, shadow or fog.</summary>
    public static string UnlitFragment(bool textured) =>
        WithDefines(LitFragment, ShadowDefine(SunShadowMode.None) + LampDefines(0, false)
            + $"#define TEXTURED {(textured ? 1 : 0)}\n#define SPOTS 0\n#define FOG 0\n#define UNLIT\n");
    public static string DepthVertex(bool instanced) => WithDefines(DepthVertexSource, instanced ? InstancedDefine : "");
    public static string DepthFragment => DepthFragmentSource;

    const string LitVertex = """
#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCED
// Above raylib's fixed attribute slots (0-7): the linker would otherwise place it over them, and raylib's
// instanced draw would rewire the mesh's own attributes to the instance buffer.
layout(location = 8) in mat4 instanceTransform;
#endif

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 shadowMatrix;
uniform float shadowNormalOffset;
uniform vec4 uvTransform;
// The material's colour, linear, and its highlight (x: strength, y: whole-number shininess): they change from
// draw to draw, and here they leave the fragment stage's state as it is.
uniform vec4 baseColor;
#if SHADOWS > 0
uniform vec2 specularParams;
#endif

// The depth pre-pass must reach exactly the same depths (see DepthVertexSource).
invariant gl_Position;

// Software GL sets up every output of every triangle, four components at a time: the texture coordinates ride
// in the position's and the normal's fourth components.
out vec4 fragPositionU;
out vec4 fragNormalV;
out vec4 fragColor;
#if SHADOWS > 0
// xyz: the position in the shadow map; w: the highlight, the shininess plus 0.25 plus half the strength, so
// that rounding in the interpolation can't carry it over a whole number.
out vec4 fragShadow;
#endif

#ifdef VERTEX_LAMPS
#define MAX_LIGHTS 32
uniform vec3 viewPos;
uniform float twoSided;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
uniform sampler2D lightGrid;
uniform vec4 lightGridRect;
uniform vec4 lightPosRange[MAX_LIGHTS];
uniform vec4 lightRadiance[MAX_LIGHTS];
// Ambient plus the lamps' diffuse light, without the surface's colour.
out vec3 fragLight;

// The grid's lamps at this vertex, diffuse only: the fragment shader's fall-off, without its highlight.
vec3 lampLight(vec3 world, vec3 n)
{
    vec3 sum = vec3(0.0);
    if (lightGridRect.w < 0.5) return sum;
    ivec2 cell = ivec2(floor((world.xz - lightGridRect.xy) * lightGridRect.z));
    ivec2 size = textureSize(lightGrid, 0);
    if (cell.x < 0 || cell.y < 0 || cell.x * 2 >= size.x || cell.y >= size.y) return sum;
    ivec4 slot = ivec4(texelFetch(lightGrid, ivec2(cell.x * 2, cell.y), 0) * 255.0 + 0.5) - 1;
    for (int k = 0; k < GRID_SLOTS; k++)
    {
        int i = max(slot[k], 0);
        vec3 toLight = lightPosRange[i].xyz - world;
        float dist2 = dot(toLight, toLight);
        float r2 = dist2 * lightPosRange[i].w;
        float window = max(1.0 - r2 * r2, 0.0);
        float ndl = max(dot(n, toLight * inversesqrt(max(dist2, 1e-8))), 0.0);
        vec3 radiance = slot[k] >= 0 ? lightRadiance[i].rgb : vec3(0.0);
        sum += radiance * (window * window * ndl / (dist2 + 1.0));
    }
    return sum;
}
#endif

// Software GL shades vertices and sets up triangles on one thread while many threads fill pixels, so
// per-vertex work stays small: the fragment shader normalises the normal. The shadow map position stays
// here, where it costs less than per pixel.
void main()
{
#ifdef INSTANCED
    mat4 model = instanceTransform;
    mat3 m3 = mat3(model);
    // Inverse-transpose of a rotation-and-scale matrix without the inverse: divide by the squared scales.
    vec3 invScaleSq = 1.0 / vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2]));
    vec3 normal = m3 * (vertexNormal * invScaleSq);
    vec4 world = model * vec4(vertexPosition, 1.0);
    gl_Position = mvp * world;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    vec3 normal = mat3(matNormal) * vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
    vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragPositionU = vec4(world.xyz, uv.x);
    fragNormalV = vec4(normal, uv.y);
    fragColor = vec4(vertexColor.rgb * vertexColor.rgb, vertexColor.a) * baseColor;
#if SHADOWS > 0
    // Offset along the normal by about a texel so lit faces don't shadow themselves.
    vec4 s = shadowMatrix * vec4(world.xyz + normalize(normal) * shadowNormalOffset, 1.0);
    fragShadow = vec4(s.xyz / s.w * 0.5 + 0.5, specularParams.y + 0.25 + 0.5 * specularParams.x);
#endif
#ifdef VERTEX_LAMPS
    vec3 n = normalize(normal);
    if (twoSided > 0.5 && dot(n, viewPos - world.xyz) < 0.0) n = -n;
    float up = n.y;
    vec3 ambient = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
    fragLight = ambient + lampLight(world.xyz, n);
#endif
}
""";

    const string LitFragment = """
#version 330
#define MAX_LIGHTS 32
in vec4 fragPositionU;
in vec4 fragNormalV;
in vec4 fragColor;
#if SHADOWS > 0
in vec4 fragShadow;
#endif
#ifdef VERTEX_LAMPS
in vec3 fragLight;
#endif

uniform sampler2D texture0;
uniform sampler2D shadowMap;
uniform vec3 emission;
#if SHADOWS == 0
uniform vec2 specularParams;
#endif
uniform vec3 viewPos;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
uniform vec3 sunDirection;
uniform vec3 sunRadiance;
uniform vec4 shadowParams;
uniform int spotCount;
uniform sampler2D lightGrid;
// xy: the grid's corner (smallest x and z), z: cells per metre, w: 1 when there are lights at all
uniform vec4 lightGridRect;
uniform vec4 lightPosRange[MAX_LIGHTS]; // w: 1 / range squared
uniform vec4 lightRadiance[MAX_LIGHTS];
uniform vec4 lightSpot[MAX_LIGHTS];
uniform vec4 fogParams;
uniform float exposure;
uniform float twoSided;

out vec4 finalColor;

// Software GL runs both sides of a branch, so the kind of shadow is chosen when the shader is built.
float sunVisibility()
{
#if SHADOWS == 0
    return 1.0;
#else
    // shadowParams: x = on, y = strength, z = map size in texels, w = depth bias
    if (shadowParams.x < 0.5) return 1.0;
    vec3 p = fragShadow.xyz;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float d = p.z - shadowParams.w;
#if SHADOWS == 1
    float lit = step(d, texture(shadowMap, p.xy).r);
#else
    float size = shadowParams.z;
    vec2 t = p.xy * size - 0.5;
    vec2 f = fract(t);
    vec2 base = (floor(t) + 0.5) / size;
    float s00 = step(d, texture(shadowMap, base).r);
    float s10 = step(d, texture(shadowMap, base + vec2(1.0 / size, 0.0)).r);
    float s01 = step(d, texture(shadowMap, base + vec2(0.0, 1.0 / size)).r);
    float s11 = step(d, texture(shadowMap, base + vec2(1.0 / size)).r);
    float lit = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
#endif
    return mix(1.0, lit, shadowParams.y);
#endif
}

// x^n without pow (Schlick's approximation): software GL pays dearly for pow in a per-light loop.
float highlight(float x, float n)
{
    return x / (n - n * x + x);
}

// One local light, without branches (software GL would run both sides): inverse square, windowed so it
// reaches exactly zero at the range; invRange2 is 1 / range squared.
void addLight(vec3 n, vec3 v, vec3 l, float dist2, float invRange2, vec3 radiance, float shininess, inout vec3 diffuse, inout vec3 shine)
{
    float r2 = dist2 * invRange2;
    float window = max(1.0 - r2 * r2, 0.0);
    float ndl = max(dot(n, l), 0.0);
    vec3 h = normalize(v + l);
    // The fall-off and the highlight (see highlight()) share one division.
    float x = max(dot(n, h), 0.0);
    float d = shininess - shininess * x + x;
    float k = window * window * ndl / ((dist2 + 1.0) * d);
    diffuse += radiance * (k * d);
    shine += radiance * (k * x);
}

vec3 tonemap(vec3 x)
{
    // A filmic curve: keeps colours up to about 1 nearly linear, rolls bright lamps off softly.
    x *= exposure;
    return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
}

void main()
{
    vec3 fragPosition = fragPositionU.xyz;
    vec2 fragTexCoord = vec2(fragPositionU.w, fragNormalV.w);
    vec4 albedo = fragColor;
#if TEXTURED
    vec4 texel = texture(texture0, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y));
    albedo *= vec4(texel.rgb * texel.rgb, texel.a);
#endif
#ifdef UNLIT
    // A lit screen shows its picture as it is, and pays for no lights.
    finalColor = vec4(sqrt(albedo.rgb), albedo.a);
    return;
#endif
    vec3 n = normalize(fragNormalV.xyz);
    vec3 toEye = viewPos - fragPosition;
    float eyeDistance = length(toEye);
    vec3 v = toEye / max(eyeDistance, 1e-4);
    if (twoSided > 0.5 && dot(n, v) < 0.0) n = -n;

#ifdef VERTEX_LAMPS
    vec3 diffuse = fragLight;
#else
    float up = n.y;
    vec3 diffuse = up >= 0.0 ? mix(ambientEquator, ambientSky, up) : mix(ambientEquator, ambientGround, -up);
#endif
    vec3 shine = vec3(0.0);
#if SHADOWS > 0
    float shininess = floor(fragShadow.w);
    float specularStrength = (fragShadow.w - shininess - 0.25) * 2.0;
#else
    float shininess = specularParams.y;
    float specularStrength = specularParams.x;
#endif

    float sunNdl = dot(n, -sunDirection);
    if (sunNdl > 0.0)
    {
        float vis = sunVisibility();
        vec3 h = normalize(v - sunDirection);
        diffuse += sunRadiance * sunNdl * vis;
        shine += sunRadiance * highlight(max(dot(n, h), 0.0), shininess) * vis * sunNdl;
    }

#if SPOTS
    // Spot lights come first in the arrays and are few: every pixel takes them all.
    for (int i = 0; i < spotCount; i++)
    {
        vec3 toLight = lightPosRange[i].xyz - fragPosition;
        float dist2 = dot(toLight, toLight);
        vec3 l = toLight * inversesqrt(max(dist2, 1e-8));
        float cone = smoothstep(lightSpot[i].w, lightRadiance[i].w - 1.0, dot(-l, lightSpot[i].xyz));
        addLight(n, v, l, dist2, lightPosRange[i].w, lightRadiance[i].rgb * cone, shininess, diffuse, shine);
    }
#endif

#ifndef VERTEX_LAMPS
    if (lightGridRect.w > 0.5)
    {
        // Each grid cell lists the point lights that reach it, brightest first, two texels of four: 1 + index,
        // 0 after the last.
        ivec2 cell = ivec2(floor((fragPosition.xz - lightGridRect.xy) * lightGridRect.z));
        ivec2 size = textureSize(lightGrid, 0);
        if (cell.x >= 0 && cell.y >= 0 && cell.x * 2 < size.x && cell.y < size.y)
        {
#if GRID_SLOTS <= 4
            // A few slots: each is taken, an empty one with no light, as software GL runs a loop with a
            // break for as long as any pixel of a block still needs it, and pays for the masks on top.
            ivec4 slot = ivec4(texelFetch(lightGrid, ivec2(cell.x * 2, cell.y), 0) * 255.0 + 0.5) - 1;
            for (int k = 0; k < GRID_SLOTS; k++)
            {
                int i = max(slot[k], 0);
                vec3 toLight = lightPosRange[i].xyz - fragPosition;
                float dist2 = dot(toLight, toLight);
                vec3 radiance = slot[k] >= 0 ? lightRadiance[i].rgb : vec3(0.0);
                addLight(n, v, toLight * inversesqrt(max(dist2, 1e-8)), dist2, lightPosRange[i].w, radiance, shininess, diffuse, shine);
            }
#else
            vec4 slots[2] = vec4[2](texelFetch(lightGrid, ivec2(cell.x * 2, cell.y), 0), texelFetch(lightGrid, ivec2(cell.x * 2 + 1, cell.y), 0));
            for (int k = 0; k < GRID_SLOTS; k++)
            {
                int i = int(slots[k >> 2][k & 3] * 255.0 + 0.5) - 1;
                if (i < 0) break;
                vec3 toLight = lightPosRange[i].xyz - fragPosition;
                float dist2 = dot(toLight, toLight);
                addLight(n, v, toLight * inversesqrt(max(dist2, 1e-8)), dist2, lightPosRange[i].w, lightRadiance[i].rgb, shininess, diffuse, shine);
            }
#endif
        }
    }
#endif

    vec3 color = albedo.rgb * diffuse + shine * specularStrength + emission;
    color = tonemap(color);
#if FOG
    float fd = fogParams.w * eyeDistance;
    color = mix(fogParams.rgb, color, exp(-fd * fd));
#endif
    finalColor = vec4(sqrt(color), albedo.a);
}
""";

    const string DepthVertexSource = """
#version 330
in vec3 vertexPosition;
#ifdef INSTANCED
layout(location = 8) in mat4 instanceTransform;
#endif
uniform mat4 mvp;
invariant gl_Position;

// The same expressions as the lit shader's, so a depth pre-pass leaves exactly the depths the lit draws test against.
void main()
{
#ifdef INSTANCED
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    gl_Position = mvp * world;
#else
    gl_Position = mvp * vec4(vertexPosition, 1.0);
#endif
}
""";

    const string DepthFragmentSource = """
#version 330
out vec4 finalColor;

void main()
{
    finalColor = vec4(1.0);
}
""";
}
