/*
 * Picks how focus moves between widgets; Automatic, being zero, is `default(Navigation)`'s mode.
 */
namespace Quarrytrek.Engine;

public enum NavigationMode { Automatic, Explicit, None }
