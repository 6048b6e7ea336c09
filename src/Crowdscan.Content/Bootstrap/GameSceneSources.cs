using Crowdscan.Engine;
using Crowdscan.Game;

namespace Crowdscan.Content;

/// <summary>
/// What a build of the game scene takes that can change while a build made ahead waits: the levels and
/// texts (a live reload replaces them) and the player's language. Compared by reference for the
/// content, so a build ahead from content since replaced is not shown.
/// </summary>
public sealed record GameSceneSources(IReadOnlyList<Template> Levels, GameTexts Texts, GameLanguage Language);
