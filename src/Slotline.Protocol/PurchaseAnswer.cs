namespace Slotline.Protocol;

/// <summary>A purchase's outcome: accepted with a receipt and the gold it pays, or refused with the reason.</summary>
public sealed record PurchaseAnswer(bool Accepted, int Pack, int Gold, string? ReceiptId, string Message);
