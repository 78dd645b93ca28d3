#!/bin/sh
# Puts the game in the desktop's menu for this user: its entry and icon under ~/.local/share,
# pointing at the program in this folder. Run it again after moving the folder; run it with
# --remove to take the entry away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/quayside-motor-trial.desktop"
icon="$data/icons/hicolor/256x256/apps/quayside-motor-trial.png"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  printf 'removed %s\n' "$entry"
  exit 0
fi
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/quayside-motor-trial.png" "$icon"
# The program's path is quoted as the desktop entry format asks (a backslash written four times,
# a quote, backquote or dollar sign after two, a percent sign doubled), so any folder name works.
exec_path=$(printf '%s' "$here/QuaysideMotorTrial" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
{
  grep -v '^Exec=' "$here/quayside-motor-trial.desktop"
  case "$here" in
    # GLib's launchers look the program up before they turn "%%" back into "%", and find none:
    # from such a folder the game is started through the shell, which they do find.
    *%*) printf 'Exec=/bin/sh -c "exec \\\\"\\\\$0\\\\"" "%s"\n' "$exec_path" ;;
    *) printf 'Exec="%s"\n' "$exec_path" ;;
  esac
} > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
printf 'installed %s\n' "$entry"
