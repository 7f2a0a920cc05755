namespace Pellam.Fuzz;

/// <summary>One reader under test: takes an input and throws <see cref="FuzzFailure"/> when the reader misbehaves.</summary>
internal interface ITarget
{
    void Check(Stream input);
}
