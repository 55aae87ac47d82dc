namespace Graveglobe.Desktop;

/// <summary>
/// The one lit shader every renderer is drawn with: a key light and a softer fill light, both directional,
/// ambient light, the material's colour, and emission that blends towards the plain colour (1 = unlit).
/// Flat or smooth shading comes from the mesh's normals. GLSL 330, with a GLSL 100 fallback and an
/// instanced variant that takes its model matrix per instance.
/// </summary>
public static class ShaderSources
{
    private const string LightingBody =
        """
            vec3 n = normalize(fragNormal);
            float key = max(dot(n, -lightDir), 0.0);
            float fill = max(dot(n, -fillDir), 0.0);
            vec3 lit = colDiffuse.rgb * (ambient + lightColor * key + fillColor * fill);
            vec3 rgb = mix(lit, colDiffuse.rgb, clamp(emission, 0.0, 1.0));
        """;

    private const string LightingUniforms =
        """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 ambient;
        uniform float emission;
        """;

    public const string Vertex330 =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string VertexInstanced330 =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string Fragment330 =
        "#version 330\nin vec3 fragNormal;\n" + LightingUniforms + "\nout vec4 finalColor;\nvoid main()\n{\n" + LightingBody +
        "\n    finalColor = vec4(rgb, colDiffuse.a);\n}\n";

    public const string Vertex100 =
        """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        varying vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static readonly string Fragment100 =
        "#version 100\nprecision mediump float;\nvarying vec3 fragNormal;\n" + LightingUniforms + "\nvoid main()\n{\n" + LightingBody +
        "\n    gl_FragColor = vec4(rgb, colDiffuse.a);\n}\n";
}
