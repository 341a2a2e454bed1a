namespace Slotline.Desktop.Hosting;

/// <summary>A host screen drawn over the game that takes all input while it is open.</summary>
internal interface IHostScreen
{
    /// <summary>Reads this frame's input; false once the screen has closed.</summary>
    bool Update(ScreenInput input, float realDelta);

    void Draw(HostPainter painter, ScreenInput input);
}
