namespace Pellam.Engine;

/// <summary>The pointer's look over what it hovers: the arrow, the hand over what can be pressed or dragged, the text bar over a field.</summary>
public enum PointerShape
{
    Arrow,
    Hand,
    Text,
}
