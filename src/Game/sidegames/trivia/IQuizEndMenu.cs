namespace Game.Sidegames.Trivia;

/// <summary>The won menu the quiz is offered under, as the quiz asks it.</summary>
public interface IQuizEndMenu
{
    /// <summary>The quiz starts: the won menu hands over to it; false when the menu is already on its way out.</summary>
    bool HandOverToQuiz();

    /// <summary>The quiz prompt's No: the won menu leaves for the map.</summary>
    void NoButtonTrivia();
}
