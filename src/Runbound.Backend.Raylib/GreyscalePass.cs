using Raylib_cs;
using Runbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>
/// `--grey`: the finished frame (scene, interface and overlays) read back, turned grey (<see cref="Greyscale"/>) and
/// drawn over itself, so the window and every picture saved from it show the game as a player without colour vision
/// sees it. A check mode: the read-back costs a few milliseconds a frame.
/// </summary>
internal sealed unsafe class GreyscalePass : IDisposable
{
    private Texture2D _texture;

    /// <summary>Turns what has been drawn this frame grey; call it last before the frame is saved and shown.</summary>
    public void Apply()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return;
            Greyscale.Apply(new Span<byte>(image.Data, image.Width * image.Height * 4));
            if (_texture.Id == 0 || _texture.Width != image.Width || _texture.Height != image.Height)
            {
                if (_texture.Id != 0) RL.UnloadTexture(_texture);
                _texture = RL.LoadTextureFromImage(image);
            }
            else
            {
                RL.UpdateTexture(_texture, image.Data);
            }
            // The screen may be larger than the window in pixels (a scaled display): draw it back over the whole window.
            RL.DrawTexturePro(_texture, new Rectangle(0, 0, image.Width, image.Height),
                new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), default, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_texture.Id != 0) RL.UnloadTexture(_texture);
        _texture = default;
    }
}
