namespace Pellam.Fuzz;

/// <summary>A reader broke one of its promises on an input.</summary>
internal sealed class FuzzFailure(string message) : Exception(message);
