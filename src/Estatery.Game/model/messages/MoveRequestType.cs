namespace Estatery.Game.Model;

/// <summary>Why a token moves; sent as its integer in <c>MovePlayerRequest.m_MoveRequestType</c>.</summary>
public enum MoveRequestType
{
    DiceRoll = 0,
    ActionCardAdvanceTo = 1,
    ActionCardBackThree = 2,
    ActionCardNextUtilityOrStation = 3,
    GoToJail = 4,
}
