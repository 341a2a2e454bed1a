namespace Slotline.Game;

/// <summary>The parameterless callback a view hands back through its options ("yes", "no", "ok", "exit", …).</summary>
public delegate void LambdaFunc();
