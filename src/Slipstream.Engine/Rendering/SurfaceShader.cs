namespace Slipstream.Engine;

/// <summary>The one program every built-in shader kind draws with (GLSL 3.30, the drawing library's attribute names).</summary>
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
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Texture coordinates start at the bottom; pictures uploaded top row first need flipV.
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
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
            vec4 color = texture(texture0, uv) * colDiffuse * fragColor;
            if (lit > 0.5)
            {
                float facing = max(dot(normalize(fragNormal), -sunDirection), 0.0);
                color.rgb *= ambientColor.rgb + sunColor.rgb * facing;
            }
            finalColor = color;
        }
        """;
}
