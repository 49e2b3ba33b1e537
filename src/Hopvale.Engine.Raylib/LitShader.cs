namespace Hopvale.Engine.Raylib;

/// <summary>
/// The scene's one shader: a directional light plus ambient, tinted by the light map, over colour × texture.
/// The light is worked out per vertex: the meshes are low-poly with smooth normals and the light has no
/// highlight, so it looks the same as per pixel, while a software rasteriser spends most of a frame in the
/// fragment stage.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 tint;
        uniform float lit;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float facing = max(dot(normal, -lightDir), 0.0);
            fragLight = mix(vec3(1.0), (ambient + lightColor * facing) * tint, lit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            finalColor = vec4(base.rgb * fragLight, base.a);
        }
        """;
}
