/*
 * Names the two network states CheckInternet switches between.
 */
namespace Crowdscan.Game;

public enum InternetConnection
{
    Connected = 0,
    NotConnected = 1,
}
