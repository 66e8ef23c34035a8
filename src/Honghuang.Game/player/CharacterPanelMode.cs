using Honghuang.Rules.Player;

namespace Honghuang.Game.Player;

/// <summary>What the character sheet offers: its one button among "选择成为材料", "出战按钮" and "确认按钮".</summary>
public enum CharacterPanelMode
{
    /// <summary>Opened from the main-menu roster: the character can become merge material.</summary>
    Material,
    /// <summary>Opened from the battle scene's roster: the character can fight the character run.</summary>
    Deploy,
    /// <summary>The result of a merge: only a confirmation.</summary>
    Merged,
}
