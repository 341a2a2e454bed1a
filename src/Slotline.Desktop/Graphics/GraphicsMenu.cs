namespace Slotline.Desktop.Graphics;

/// <summary>
/// What the graphics settings panel does, apart from drawing it: two rows (antialiasing, render
/// scale) whose values step through "automatic" and every offered setting, and a close button.
/// Each change takes effect at once and is stored.
/// </summary>
public sealed class GraphicsMenu
{
    public const int AntialiasingRow = 0;
    public const int ScaleRow = 1;
    public const int CloseRow = 2;
    public const int RowCount = 3;

    /// <summary>The values each row steps through; null is "automatic".</summary>
    public static readonly Antialiasing?[] AntialiasingSteps = [null, Antialiasing.Off, Antialiasing.Fxaa, Antialiasing.Msaa2, Antialiasing.Msaa4];
    public static readonly float?[] ScaleSteps = [null, .. GraphicsSettings.Scales.Select(s => (float?)s)];

    public GraphicsMenu(GraphicsChoice choice) => Choice = choice;

    public GraphicsChoice Choice { get; }

    public bool IsOpen { get; private set; }

    public int Selected { get; private set; }

    public void Open()
    {
        IsOpen = true;
        Selected = AntialiasingRow;
    }

    public void Close() => IsOpen = false;

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }

    /// <summary>Moves the highlighted row up (negative) or down, wrapping round.</summary>
    public void MoveSelection(int step) => Selected = ((Selected + step) % RowCount + RowCount) % RowCount;

    public void Select(int row) => Selected = Math.Clamp(row, 0, RowCount - 1);

    /// <summary>Steps the highlighted row's value back (negative) or on, wrapping round, and stores the choice; on the close row it closes.</summary>
    public void Change(int step)
    {
        switch (Selected)
        {
            case AntialiasingRow:
                Choice.Antialiasing = Step(AntialiasingSteps, Choice.Antialiasing, step);
                break;
            case ScaleRow:
                Choice.RenderScale = Step(ScaleSteps, Choice.RenderScale, step);
                break;
            default:
                Close();
                return;
        }
        Choice.Save();
    }

    /// <summary>Enter or a click on the highlighted row: steps a value on, or closes.</summary>
    public void Activate() => Change(1);

    private static T Step<T>(T[] steps, T current, int step)
    {
        int i = Array.IndexOf(steps, current);
        if (i < 0) i = 0;
        return steps[((i + step) % steps.Length + steps.Length) % steps.Length];
    }
}
