/*
 * How far an advert load has got; NetworkReady accepts only Loaded.
 */
namespace Quarrytrek.Game.Services.Adverts;

public enum AdLoadState
{
    Idle,
    Loading,
    Loaded,
    Failed,
}
