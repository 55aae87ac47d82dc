# Bash completion for Graveglobe: the game itself says which words may come next.
# Load it with:  source graveglobe.bash   (or copy it into ~/.local/share/bash-completion/completions/Graveglobe)
_graveglobe_complete()
{
    local program="${COMP_WORDS[0]}"
    local word="${COMP_WORDS[COMP_CWORD]}"
    local offered
    offered="$("$program" "[suggest:${COMP_POINT}]" "${COMP_LINE}" 2>/dev/null)" || return 0
    local IFS=$'\n'
    COMPREPLY=($(compgen -W "$offered" -- "$word"))
}
complete -o default -F _graveglobe_complete Graveglobe Graveglobe.Desktop ./Graveglobe ./Graveglobe.Desktop
