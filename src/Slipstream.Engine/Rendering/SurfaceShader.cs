namespace Slipstream.Engine;

/// <summary>The programs every built-in shader kind draws with (GLSL 3.30, the drawing library's attribute names): one
/// for surfaces with paint or decals, one for plain textured surfaces and one for surfaces without a picture.</summary>
internal static class SurfaceShader
{
    // The surface's light, texture coordinates and tint are worked out for each vertex and only interpolated across
    // its pixels: the software renderer pays for a vertex what it would pay for every pixel of the triangle. The
    // coordinates and the tint are affine in the vertex's own, so interpolating them gives the per-pixel values; the
    // light is exact on flat faces and smooth across the low-poly curved ones. Texture coordinates start at the bottom;
    // pictures uploaded top row first need flipV.
    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec4 texST;
        uniform float flipV;
        uniform float lit;
        uniform vec3 sunDirection;
        uniform vec4 sunColor;
        uniform vec4 ambientColor;
        out vec2 fragTexCoord;
        vec3 light(vec3 worldNormal)
        {
            float facing = max(dot(normalize(worldNormal), -sunDirection), 0.0);
            return lit > 0.5 ? ambientColor.rgb + sunColor.rgb * facing : vec3(1.0);
        }
        void place()
        {
            vec2 uv = vertexTexCoord * texST.xy + texST.zw;
            fragTexCoord = flipV > 0.5 ? vec2(uv.x, 1.0 - uv.y) : uv;
        }

        """;

    // PERF: a surface without paint or decals takes its tint and light as one product made at each vertex, which the
    // rasteriser interpolates as four numbers a pixel instead of seven and multiplies once. The product interpolated is
    // the product of the two interpolated wherever one of them is the same over the triangle: a mesh of one colour,
    // an unlit one, or a flat face.
    private const string VertexShared = VertexHead + """
        out vec4 fragShade;
        void surface(vec3 worldNormal)
        {
            place();
            vec4 tint = vertexColor * colDiffuse;
            fragShade = vec4(tint.rgb * light(worldNormal), tint.a);
        }

        """;

    // The surfaces with paint or decals keep the tint and the light apart: the paint and the decals take the tint's
    // place under the light, and are placed by the mesh's own coordinates.
    private const string VertexLayered = VertexHead + """
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragLocal;
        out vec3 fragLocalNormal;
        void surface(vec3 worldNormal)
        {
            place();
            fragLocal = vertexPosition;
            fragLocalNormal = vertexNormal;
            fragColor = vertexColor * colDiffuse;
            fragLight = light(worldNormal);
        }

        """;

    private const string SingleMain = """
        uniform mat4 matNormal;
        void main()
        {
            surface(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The vertices of single meshes without paint or decals.</summary>
    public const string Vertex = VertexShared + SingleMain;

    /// <summary>The vertices of the surfaces with paint or decals (for <see cref="Fragment"/>).</summary>
    public const string LayeredVertex = VertexLayered + SingleMain;

    /// <summary>
    /// The sky's vertices: drawn after the opaque surfaces, it stands at the far end of the depth range, so it fills
    /// only the pixels nothing stands in front of, whatever the size of the box it is drawn on.
    /// </summary>
    public const string SkyVertex = VertexShared + """
        uniform mat4 matNormal;
        void main()
        {
            surface(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 position = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(position.xy, position.w * 0.9999999, position.w);
        }
        """;

    /// <summary>The vertices of instanced draws: each instance's own matrix comes from a buffer, the view and projection from mvp.</summary>
    public const string InstancedVertex = VertexShared + """
        in mat4 instanceTransform;
        void main()
        {
            surface(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // The decal layer (texture1, when hasDecal is set) is laid over the surface by box projection of the mesh's own
    // coordinates: six faces of the mesh bounds, each a 341-texel tile of a 3 by 2 grid of a 1024-texel texture, the
    // face chosen by the normal's dominant axis; its texel rows are sampled as stored, without the flip.
    // The paint (maskColor, when hasMask is set) goes under the decals: the mask picture (texture2, red channel, at the
    // main coordinates) says where, the main texel's detail stays under it, and the vertex colour gives way to it.
    private const string FragmentStart = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragLocal;
        in vec3 fragLocalNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform float hasDecal;
        uniform float hasMask;
        uniform vec4 maskColor;
        uniform vec3 decalMin;
        uniform vec3 decalExtent;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 texel = texture(texture0, uv);
            vec4 color = texel * fragColor;

        """;

    private const string PaintLayer = """
            if (hasMask > 0.5)
            {
                float paint = texture(texture2, uv).r * maskColor.a;
                color.rgb = mix(color.rgb, texel.rgb * colDiffuse.rgb * maskColor.rgb, paint);
            }

        """;

    private const string DecalLayer = """
            if (hasDecal > 0.5)
            {
                vec3 n = abs(fragLocalNormal);
                int axis = (n.x >= n.y && n.x >= n.z) ? 0 : (n.y >= n.z ? 1 : 2);
                float along = axis == 0 ? fragLocalNormal.x : (axis == 1 ? fragLocalNormal.y : fragLocalNormal.z);
                int face = axis * 2 + (along < 0.0 ? 1 : 0);
                vec3 p = fragLocal - decalMin;
                vec2 across = axis == 0 ? vec2(p.z, p.y) : (axis == 1 ? vec2(p.x, p.z) : vec2(p.x, p.y));
                vec2 span = axis == 0 ? vec2(decalExtent.z, decalExtent.y) : (axis == 1 ? vec2(decalExtent.x, decalExtent.z) : vec2(decalExtent.x, decalExtent.y));
                vec2 texel = across * (341.0 / max(span.x, span.y));
                if (texel.x >= 0.0 && texel.y >= 0.0 && texel.x < 341.0 && texel.y < 341.0)
                {
                    vec2 origin = vec2(float(face - (face / 3) * 3) * 341.0, float(face / 3) * 341.0);
                    vec4 decal = texture(texture1, (origin + texel) / 1024.0);
                    color.rgb = mix(color.rgb, decal.rgb, decal.a);
                }
            }

        """;

    private const string FragmentEnd = """
            finalColor = vec4(color.rgb * fragLight, color.a);
        }
        """;

    /// <summary>The surfaces with paint and decals (with <see cref="LayeredVertex"/>).</summary>
    public const string Fragment = FragmentStart + PaintLayer + DecalLayer + FragmentEnd;

    /// <summary>
    /// The surfaces with paint and no decals, and those with decals and no paint: the layer a surface lacks is left out
    /// of its program, as the software renderer works through a branch for every block of pixels, taken or not.
    /// </summary>
    public const string PaintedFragment = FragmentStart + PaintLayer + FragmentEnd;

    /// <inheritdoc cref="PaintedFragment"/>
    public const string DecaledFragment = FragmentStart + DecalLayer + FragmentEnd;

    /// <summary>
    /// Every other surface: the same picture without the paint and decal layers. The software renderer runs both sides
    /// of a branch for each block of pixels, so their texture reads cost every pixel of a surface without them too.
    /// </summary>
    public const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragShade;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragShade;
        }
        """;

    /// <summary>
    /// Surfaces without a picture of their own (the white texture stands in): their tint and vertex colours under the
    /// light, without a texture read in every pixel.
    /// </summary>
    public const string UntexturedFragment = """
        #version 330
        in vec4 fragShade;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragShade;
        }
        """;
}
