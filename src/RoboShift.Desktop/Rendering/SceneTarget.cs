using Raylib_cs;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// An off-screen picture, a colour texture with a depth buffer, that the 3D scene is drawn into when a post pass
/// reads it (<see cref="EdgeSmoothing"/>) or it is drawn smaller than the window (a resolution scale). Two are used in turn: the
/// smoothing of one frame may still be reading its picture while the next frame draws.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private readonly RenderTexture2D[] _targets = new RenderTexture2D[2];
    private int _turn;
    private int _width;
    private int _height;
    private bool _failed;

    /// <summary>This frame's picture (valid after a successful <see cref="Prepare"/>).</summary>
    public RenderTexture2D Current => _targets[_turn];

    /// <summary>Makes the pictures this size and takes the next one in turn. False where the GL
    /// cannot make them (then the scene is drawn straight to the window, unsmoothed).</summary>
    public bool Prepare(int width, int height)
    {
        if (_failed || width <= 0 || height <= 0) return false;
        if (width != _width || height != _height)
        {
            Release();
            for (int i = 0; i < _targets.Length; i++)
            {
                var target = Raylib.LoadRenderTexture(width, height);
                if (target.Id == 0 || target.Texture.Id == 0)
                {
                    Release();
                    _failed = true;
                    return false;
                }
                // Smoothing reads between texels; what lies past the edge is the edge.
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
                _targets[i] = target;
            }
            _width = width;
            _height = height;
        }
        _turn = (_turn + 1) % _targets.Length;
        return true;
    }

    /// <summary>Sends what follows into this frame's picture (raylib's matrices are left as they are).</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(Current.Id);
        Rlgl.Viewport(0, 0, _width, _height);
    }

    /// <summary>Sends what follows to the window again, across the whole of it.</summary>
    public void Unbind(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
    }

    private void Release()
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            if (_targets[i].Id != 0) Raylib.UnloadRenderTexture(_targets[i]);
            _targets[i] = default;
        }
        _width = _height = 0;
    }

    public void Dispose() => Release();
}
