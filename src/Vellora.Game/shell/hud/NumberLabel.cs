using System.Globalization;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>
/// A number shown in a text, formatted only when it changes: the HUD refreshes its numbers every few
/// steps, and an idle frame must not make strings.
/// </summary>
public sealed class NumberLabel
{
    readonly TextRenderer world;
    readonly UIText ui;
    int shown;
    bool hasValue;

    public NumberLabel(TextRenderer text) { world = text; }

    public NumberLabel(UIText text) { ui = text; }

    public int value => shown;

    public void Set(int number)
    {
        if (hasValue && number == shown) return;
        shown = number;
        hasValue = true;
        string s = number.ToString(CultureInfo.InvariantCulture);
        if (world != null) world.text = s;
        if (ui != null) ui.text = s;
    }
}
