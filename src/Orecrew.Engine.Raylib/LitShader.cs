using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>One compiled form of the lighting shader (with or without fog, instanced or merged), its uniforms' places and the material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    private readonly int _locEmission, _locLightDir, _locLightColor, _locFillDir, _locFillColor, _locAmbient, _locCameraPos, _locFogColor, _locFogRange, _locVignette;

    public LitShader(bool fog, bool merged = false)
    {
        _shader = RaylibApi.LoadShaderFromMemory(LitShaderSource.Vertex(fog, merged), LitShaderSource.Fragment(fog, merged));
        if (!RaylibApi.IsShaderValid(_shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile (OpenGL 3.3 is needed).");
        }
        if (!merged)
        {
            // Instanced drawing reads the model matrix from this attribute instead of a uniform.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RaylibApi.GetShaderLocationAttrib(_shader, "instanceTransform");
        }
        _locEmission = RaylibApi.GetShaderLocation(_shader, "emission");
        _locLightDir = RaylibApi.GetShaderLocation(_shader, "lightDir");
        _locLightColor = RaylibApi.GetShaderLocation(_shader, "lightColor");
        _locFillDir = RaylibApi.GetShaderLocation(_shader, "fillDir");
        _locFillColor = RaylibApi.GetShaderLocation(_shader, "fillColor");
        _locAmbient = RaylibApi.GetShaderLocation(_shader, "ambient");
        _locCameraPos = RaylibApi.GetShaderLocation(_shader, "cameraPos");
        _locFogColor = RaylibApi.GetShaderLocation(_shader, "fogColor");
        _locFogRange = RaylibApi.GetShaderLocation(_shader, "fogRange");
        _locVignette = RaylibApi.GetShaderLocation(_shader, "vignette");
        _material = RaylibApi.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public Raylib_cs.Material Material => _material;

    public void SetLight(Vector3 dir, Vector3 colour, Vector3 fillDir, Vector3 fillColour, Vector3 ambient)
    {
        RaylibApi.SetShaderValue(_shader, _locLightDir, &dir, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _locLightColor, &colour, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _locFillDir, &fillDir, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _locFillColor, &fillColour, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _locAmbient, &ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Fog seen from <paramref name="eye"/>; the fog-free form has no such uniforms and ignores it.</summary>
    public void SetFog(Vector3 eye, Vector3 colour, Vector2 range)
    {
        RaylibApi.SetShaderValue(_shader, _locCameraPos, &eye, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _locFogColor, &colour, ShaderUniformDataType.Vec3);
        RaylibApi.SetShaderValue(_shader, _locFogRange, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>The vignette of a <paramref name="width"/> × <paramref name="height"/> picture at <paramref name="strength"/> (0: none).</summary>
    public void SetVignette(int width, int height, float strength)
    {
        var v = new Vector3(Math.Max(1, width) / 2f, Math.Max(1, height) / 2f, Math.Clamp(strength, 0f, 1f));
        RaylibApi.SetShaderValue(_shader, _locVignette, &v, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Rendering.Color color, Rendering.Color emission)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.ToRaylib(color);
        var e = RaylibColors.Rgb(emission);
        RaylibApi.SetShaderValue(_shader, _locEmission, &e, ShaderUniformDataType.Vec3);
    }

    /// <summary>Unloads the shader with the material; the maps' default texture stays raylib's.</summary>
    public void Dispose() => RaylibApi.UnloadMaterial(_material);
}
