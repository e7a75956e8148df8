/*
 * Signature for callbacks handed the one stat sheet concerned, returning nothing.
 */
namespace OrvanGames.GameFramework;

public delegate void CharacterTemplateDelegate(CharacterTemplate template);
