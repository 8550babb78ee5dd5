using System.Numerics;
using Raylib_cs;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// One compiled program with the locations of the uniforms the renderer sets (lights, fog, eye,
/// sea and sky values; a missing one is −1 and ignored). A program that fails to compile logs the
/// compiler's reason through the library and leaves <see cref="IsValid"/> false; the renderer then
/// draws with the library's default program instead.
/// </summary>
internal sealed unsafe class SceneShader
{
    private readonly int _viewPos, _ambient, _dirCount, _dirDirection, _dirColor, _pointCount, _pointPosition, _pointColor, _pointSpot;
    private readonly int _fogColor, _fogDensity;
    private readonly Vector4[] _points = new Vector4[LightSet.MaxPoint];
    private readonly Vector3[] _colours = new Vector3[LightSet.MaxPoint];
    private readonly Vector4[] _spots = new Vector4[LightSet.MaxPoint];
    private LightSet? _lights;
    private int _pointMask;

    public SceneShader(string name, string vertex, string fragment, bool instanced = false)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        IsValid = Raylib.IsShaderValid(Shader);
        if (!IsValid)
        {
            Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            return;
        }
        if (instanced)
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        _viewPos = Location("viewPos");
        _ambient = Location("ambient");
        _dirCount = Location("dirCount");
        _dirDirection = Location("dirDirection");
        _dirColor = Location("dirColor");
        _pointCount = Location("pointCount");
        _pointPosition = Location("pointPosition");
        _pointColor = Location("pointColor");
        _pointSpot = Location("pointSpot");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
    }

    /// <summary>A short name for logs.</summary>
    public string Name { get; }

    /// <summary>The program (the library's default one when ours failed).</summary>
    public Shader Shader;

    /// <summary>Whether our program compiled.</summary>
    public bool IsValid { get; }

    /// <summary>The location of a uniform, or −1.</summary>
    public int Location(string uniform) => IsValid ? Raylib.GetShaderLocation(Shader, uniform) : -1;

    /// <summary>Sets the lights of this frame, every point and spot light included.</summary>
    public void SetLights(LightSet lights)
    {
        if (!IsValid) return;
        _lights = lights;
        _pointMask = lights.AllPoints;
        SetInt(_dirCount, lights.DirectionalCount);
        SetInt(_pointCount, lights.PointCount);
        SetVec3(_ambient, lights.Ambient);
        fixed (Vector3* d = lights.DirectionalDirections) Raylib.SetShaderValueV(Shader, _dirDirection, d, ShaderUniformDataType.Vec3, LightSet.MaxDirectional);
        fixed (Vector3* c = lights.DirectionalColors) Raylib.SetShaderValueV(Shader, _dirColor, c, ShaderUniformDataType.Vec3, LightSet.MaxDirectional);
        fixed (Vector4* p = lights.PointPositions) Raylib.SetShaderValueV(Shader, _pointPosition, p, ShaderUniformDataType.Vec4, LightSet.MaxPoint);
        fixed (Vector3* c = lights.PointColors) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, LightSet.MaxPoint);
        fixed (Vector4* s = lights.PointSpots) Raylib.SetShaderValueV(Shader, _pointSpot, s, ShaderUniformDataType.Vec4, LightSet.MaxPoint);
    }

    /// <summary>
    /// Keeps only the point and spot lights of <paramref name="mask"/> (of the set given to
    /// <see cref="SetLights"/>) for the draws that follow; nothing is sent when the choice is the one in force.
    /// </summary>
    public void UsePoints(int mask)
    {
        if (!IsValid || _lights is not { } lights || mask == _pointMask) return;
        _pointMask = mask;
        int n = 0;
        for (int i = 0; i < lights.PointCount; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _points[n] = lights.PointPositions[i];
            _colours[n] = lights.PointColors[i];
            _spots[n] = lights.PointSpots[i];
            n++;
        }
        SetInt(_pointCount, n);
        if (n == 0) return;
        fixed (Vector4* p = _points) Raylib.SetShaderValueV(Shader, _pointPosition, p, ShaderUniformDataType.Vec4, n);
        fixed (Vector3* c = _colours) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, n);
        fixed (Vector4* s = _spots) Raylib.SetShaderValueV(Shader, _pointSpot, s, ShaderUniformDataType.Vec4, n);
    }

    /// <summary>Sets the eye position and the fog of one camera's pass (density 0 turns it off).</summary>
    public void SetView(Vector3 eye, Vector3 fogColor, float fogDensity)
    {
        if (!IsValid) return;
        SetVec3(_viewPos, eye);
        SetVec3(_fogColor, fogColor);
        SetFloat(_fogDensity, fogDensity);
    }

    /// <summary>Sets a float uniform.</summary>
    public void SetFloat(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
    }

    /// <summary>Sets an int uniform.</summary>
    public void SetInt(int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
    }

    /// <summary>Sets a vec3 uniform.</summary>
    public void SetVec3(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets a vec4 uniform.</summary>
    public void SetVec4(int location, Vector4 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
    }

    /// <summary>A library material drawing with this program, its main colour white.</summary>
    public Raylib_cs.Material NewMaterial()
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = Shader;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        return m;
    }

    /// <summary>Frees the program.</summary>
    public void Unload()
    {
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
