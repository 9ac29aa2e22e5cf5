namespace Slipstream.Engine;

/// <summary>The programs every built-in shader kind draws with (GLSL 3.30, the drawing library's attribute names): one
/// for surfaces with paint or decals, one for all the others.</summary>
internal static class SurfaceShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragLocalNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragLocal = vertexPosition;
            fragLocalNormal = vertexNormal;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The vertices of instanced draws: each instance's own matrix comes from a buffer, the view and projection from mvp.</summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragLocalNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragLocal = vertexPosition;
            fragLocalNormal = vertexNormal;
            fragColor = vertexColor;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // Texture coordinates start at the bottom; pictures uploaded top row first need flipV.
    // The decal layer (texture1, when hasDecal is set) is laid over the surface by box projection of the mesh's own
    // coordinates: six faces of the mesh bounds, each a 341-texel tile of a 3 by 2 grid of a 1024-texel texture, the
    // face chosen by the normal's dominant axis; its texel rows are sampled as stored, without the flip.
    // The paint (maskColor, when hasMask is set) goes under the decals: the mask picture (texture2, red channel, at the
    // main coordinates) says where, the main texel's detail stays under it, and the vertex colour gives way to it.
    private const string FragmentStart = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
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
        uniform vec4 texST;
        uniform float flipV;
        uniform float lit;
        uniform vec3 sunDirection;
        uniform vec4 sunColor;
        uniform vec4 ambientColor;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * texST.xy + texST.zw;
            if (flipV > 0.5) uv.y = 1.0 - uv.y;
            vec4 texel = texture(texture0, uv);
            vec4 color = texel * colDiffuse * fragColor;

        """;

    private const string PaintAndDecal = """
            if (hasMask > 0.5)
            {
                float paint = texture(texture2, uv).r * maskColor.a;
                color.rgb = mix(color.rgb, texel.rgb * colDiffuse.rgb * maskColor.rgb, paint);
            }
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
            if (lit > 0.5)
            {
                float facing = max(dot(normalize(fragNormal), -sunDirection), 0.0);
                color.rgb *= ambientColor.rgb + sunColor.rgb * facing;
            }
            finalColor = color;
        }
        """;

    /// <summary>The surfaces with paint or decals.</summary>
    public const string Fragment = FragmentStart + PaintAndDecal + FragmentEnd;

    /// <summary>
    /// Every other surface: the same picture without the paint and decal layers. The software renderer runs both sides
    /// of a branch for each block of pixels, so their texture reads cost every pixel of a surface without them too.
    /// </summary>
    public const string PlainFragment = FragmentStart + FragmentEnd;
}
