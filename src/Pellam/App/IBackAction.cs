namespace Pellam.App;

/// <summary>A screen that reacts to the device's back key. Only components implement it.</summary>
public interface IBackAction
{
    void OnBackAction();
}
