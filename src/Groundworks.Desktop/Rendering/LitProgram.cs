/*
 * Compiles one variant of the instanced lit shader and feeds its uniforms. The constructor puts a
 * version line and the chosen defines before both sources, then looks up the locations that the
 * other methods write to. SetScene stores light, camera and fog in the program, where they last
 * until overwritten, while Use binds the program and sets what differs per batch.
 * InstanceStream.Draw then points the instance attributes at its buffer and draws with the program
 * Use left bound, so Use has to come before it.
 */
using System.Numerics;
using Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// One compiled form of the lit shader: a directional sun and ambient light (per vertex), up to four point
/// lights (per pixel), linear fog, vertex colours and glow, and in the textured form a texture with offset and
/// scale. Each instance's colour rides in the unused fourth column of its transform, its texture scale and
/// offset and its glow in attributes of their own, so differently coloured, placed or glowing parts of one mesh
/// draw in one call. Every varying and loop costs the software rasteriser per pixel, so the texture, the glow
/// of textured surfaces and the point lights are compiled in only into the forms that need them.
/// </summary>
public sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// Has to equal the size of the three point light arrays written out in the fragment source;
    /// raising it alone would send more elements than the shader declares.
    /// </summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// The colour is read from model[0..3][3], where M14, M24, M34 and M44 land when the matrix's
    /// rows are read as columns. Those places are then set back to 0, 0, 0, 1, or the colour would
    /// leak into the w of the world position. For the normal, a scale of 2 along x gives a squared
    /// scale of 4, so the normal's x becomes x / 4 * 2 = x / 2, which is the inverse scale a normal
    /// needs. The 1e-12 floor avoids dividing by zero when an axis is scaled to nothing.
    /// </summary>
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Fixed places above the mesh's own (0 to 7): left to the linker, an instance attribute could land on the
        // place of a mesh attribute this form does not use, and pointing it at the instances would break the
        // mesh for the other forms.
        layout(location = 8) in mat4 instanceTransform;
        layout(location = 12) in vec4 instanceUv;
        layout(location = 13) in vec4 instanceEmission;
        uniform mat4 mvp;
        uniform int useVertexColors;
        uniform int unlit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec3 fragPosition;
        out vec4 fragColor;
        #ifdef POINT_LIGHTS
        out vec3 fragNormal;
        out vec4 fragTint;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef EMISSIVE
        out vec3 fragEmission;
        #endif
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            tint = useVertexColors == 1 ? tint * vertexColor : tint;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The inverse transpose of a rotation times a scale is the matrix itself over each axis' squared
            // scale: three dot products instead of a matrix inverse per vertex.
            mat3 axes = mat3(model);
            vec3 squaredScale = vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2]));
            vec3 n = normalize(axes * (vertexNormal / max(squaredScale, vec3(1e-12))));
            // Sun and sky are lit per vertex: the surfaces are flat or finely rounded and the light is diffuse,
            // so the picture is the same, and the software rasteriser is spared the work for every pixel.
            // Faces turned from the sun still get a little sky from above.
            vec3 light = unlit == 1 ? vec3(1.0) : ambient * (0.85 + 0.15 * n.y) + sunColor * max(dot(n, -sunDirection), 0.0);
            #ifdef TEXTURED
            fragColor = vec4(tint.rgb * light, tint.a);
            #else
            // Without a picture to multiply, the glow can be added here once per corner.
            fragColor = vec4(tint.rgb * light + instanceEmission.rgb, tint.a);
            #endif
            #ifdef EMISSIVE
            fragEmission = instanceEmission.rgb;
            #endif
            #ifdef POINT_LIGHTS
            fragNormal = n;
            fragTint = tint;
            #endif
            #ifdef TEXTURED
            vec2 uv = vertexTexCoord * instanceUv.xy + instanceUv.zw;
            // Texture rows are stored top first; texture coordinate (0, 0) is the bottom-left corner.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Lamp light is multiplied by fragTint, not fragColor, because fragColor already has sun and
    /// sky in it. A lamp of range 10 at distance 5 fades to 0.5, squared to 0.25, and gives nothing
    /// from 10 on. Fog runs from fogRange.x to fogRange.y: with 50 and 150, a pixel 100 away gets
    /// 0.5, and a fog alpha of 0.8 makes that a 0.4 mix. Alpha is left out of the fog, so
    /// see-through surfaces keep their blending.
    /// </summary>
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec4 fragColor;
        #ifdef POINT_LIGHTS
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        uniform int unlit;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef EMISSIVE
        in vec3 fragEmission;
        #endif
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            #ifdef TEXTURED
            vec4 picture = texture(texture0, fragTexCoord);
            #else
            vec4 picture = vec4(1.0);
            #endif
            vec4 base = picture * fragColor;
            vec3 color = base.rgb;
            #ifdef POINT_LIGHTS
            // Lamps light small pools, which big triangles would smear if lit per vertex.
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = vec3(0.0);
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPositions[i] - fragPosition;
                    float dist = length(d);
                    float fade = clamp(1.0 - dist / pointRanges[i], 0.0, 1.0);
                    light += pointColors[i] * fade * fade * max(dot(n, d / max(dist, 0.0001)), 0.0);
                }
                color += picture.rgb * fragTint.rgb * light;
            }
            #endif
            #ifdef EMISSIVE
            color += fragEmission;
            #endif
            // Fog stays per pixel: a road or the ground is a few long triangles, whose corners are far away.
            float fog = clamp((length(fragPosition - cameraPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor.rgb, fog * fogColor.a), base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once after compiling; -1 means this form has no such uniform.
    /// </summary>
    private readonly int mvp;
    private readonly int texture;
    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambient;
    private readonly int cameraPosition;
    private readonly int fogColor;
    private readonly int fogRange;
    /// <summary>
    /// These four are -1 in forms built without POINT_LIGHTS, which SetScene checks before writing.
    /// </summary>
    private readonly int pointCount;
    private readonly int pointPositions;
    private readonly int pointColors;
    private readonly int pointRanges;
    private readonly int useVertexColors;
    private readonly int unlit;

    /// <summary>
    /// Pass emissive only together with textured: the untextured vertex stage already adds the glow
    /// to the colour, and the EMISSIVE define would add it a second time per pixel.
    /// LitShader.Program clears the flag for that reason.
    /// </summary>
    public LitProgram(bool textured, bool emissive, bool pointLights)
    {
        // The version has to be the first line GLSL sees, so the sources carry none. Both stages
        // get the same defines, which keeps the outputs of one matched to the inputs of the other.
        var header = "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + (emissive ? "#define EMISSIVE\n" : "")
            + (pointLights ? "#define POINT_LIGHTS\n" : "");
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        // A mat4 attribute takes four places in a row, here 8 to 11, and this is the first;
        // InstanceStream.Draw adds the column number to it.
        InstanceTransformLocation = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        InstanceUvLocation = Raylib.GetShaderLocationAttrib(Shader, "instanceUv");
        InstanceEmissionLocation = Raylib.GetShaderLocationAttrib(Shader, "instanceEmission");
        mvp = Location("mvp");
        texture = Location("texture0");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambient = Location("ambient");
        cameraPosition = Location("cameraPosition");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        pointCount = Location("pointCount");
        pointPositions = Location("pointPositions");
        pointColors = Location("pointColors");
        pointRanges = Location("pointRanges");
        useVertexColors = Location("useVertexColors");
        unlit = Location("unlit");
    }

    public Shader Shader { get; }

    /// <summary>The first of the instance matrix's four column attributes.</summary>
    public int InstanceTransformLocation { get; }

    /// <summary>The instance's texture scale and offset, or -1 in a form without texture.</summary>
    public int InstanceUvLocation { get; }

    /// <summary>The instance's glow, or -1 in a textured form without glow.</summary>
    public int InstanceEmissionLocation { get; }

    /// <summary>Whether the GPU accepted the program (a failed compile leaves Raylib's plain shader).</summary>
    public bool IsValid => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Called for each compiled form when the scene's light is set, and by LitShader for a form
    /// compiled later, which would otherwise start without light or fog.
    /// </summary>
    public void SetScene(SceneLighting lighting)
    {
        // The direction the light travels: the shader negates it before comparing it with the
        // normal. Its length scales the sun's brightness, so it should be a unit vector.
        Set(sunDirection, lighting.SunDirection);
        Set(sunColor, lighting.SunColor);
        Set(ambient, lighting.Ambient);
        Set(cameraPosition, lighting.CameraPosition);
        Raylib.SetShaderValue(Shader, fogColor, lighting.FogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
        // With six lights, the first four in the arrays are used and the other two are dropped.
        var count = Math.Min(lighting.PointCount, MaxPointLights);
        // Sent even when the count is 0, so a form lit in an earlier frame does not go on looping
        // over its old lamps.
        if (pointCount >= 0)
        {
            Raylib.SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
        }
        // With no lights the shader's loop reads none of the arrays, so their old contents can
        // stay.
        if (count > 0 && pointPositions >= 0)
        {
            Raylib.SetShaderValueV(Shader, pointPositions, lighting.PointPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, pointColors, lighting.PointColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, pointRanges, lighting.PointRanges, ShaderUniformDataType.Float, count);
        }
    }

    /// <summary>Puts the program in use for a batch: its surface, its texture (Raylib's id) and the view's matrix.</summary>
    public void Use(in BatchKey key, uint textureId, in Matrix4x4 viewProjection)
    {
        // Rlgl writes uniforms to the program in use, so it has to be bound before the lines
        // below.
        Rlgl.EnableShader(Shader.Id);
        // View and projection only, despite the uniform's name: the vertex stage has already
        // applied the instance's own matrix.
        Rlgl.SetUniformMatrix(mvp, viewProjection);
        var flag = key.UseVertexColors ? 1 : 0;
        Rlgl.SetUniform(useVertexColors, &flag, (int)ShaderUniformDataType.Int, 1);
        flag = key.Unlit ? 1 : 0;
        Rlgl.SetUniform(unlit, &flag, (int)ShaderUniformDataType.Int, 1);
        // Untextured forms have no sampler, and textureId is then ignored.
        if (texture >= 0)
        {
            var slot = 0;
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(textureId);
            // A sampler uniform takes the texture slot's number, here 0, not the texture's id.
            Rlgl.SetUniform(texture, &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Gives -1 for a name the compiled form does not use, which is normal for the optional
    /// uniforms.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
