using Kivo.Utilities;

namespace Kivo;

/// <summary>Which bottom-bar button is selected; not stored, so every run starts on button 0.</summary>
public sealed class BottomButtonController : Singleton<BottomButtonController>
{
    public int currentButtonID;
}
