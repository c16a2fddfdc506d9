#!/usr/bin/env bash
# Puts RoboShift in this user's application menu, pointing at the folder this script is in; run it again after
# moving the folder. With --remove, takes the entry out again. Nothing outside the user's own data folder is touched.
set -euo pipefail

usage="usage: install-desktop-entry.sh [--remove]"
remove=false
case "$#:${1:-}" in
  0:) ;;
  1:--remove) remove=true ;;
  1:--help | 1:-h) echo "$usage"; exit 0 ;;
  *) echo "$usage" >&2; exit 2 ;;
esac

here=$(cd -- "$(dirname -- "${BASH_SOURCE[0]}")" && pwd -P)

# The desktop's own rule: XDG_DATA_HOME counts only when it is an absolute path.
data_home=${XDG_DATA_HOME:-}
case "$data_home" in
  /*) ;;
  *)
    if [ -z "${HOME:-}" ]; then echo "install-desktop-entry.sh: neither XDG_DATA_HOME nor HOME is set" >&2; exit 1; fi
    data_home=$HOME/.local/share
    ;;
esac
apps=$data_home/applications
entry=$apps/roboshift.desktop

if $remove; then
  rm -f -- "$entry"
  echo "removed $entry"
  exit 0
fi

for need in roboshift roboshift.png roboshift.desktop; do
  if [ ! -e "$here/$need" ]; then echo "install-desktop-entry.sh: $here/$need is missing: is this the game's folder?" >&2; exit 1; fi
done
# A desktop entry is one line a key: a path with a line break or another control character cannot be written in
# one. A percent sign can (doubled), but GLib's desktops look for the program under the doubled name and then hide
# the entry, so such a path is refused too rather than give an entry that quietly fails.
if [[ "$here" == *[[:cntrl:]]* || "$here" == *%* ]]; then
  echo "install-desktop-entry.sh: the folder's path holds a control character or a percent sign, which a desktop entry cannot carry everywhere; move the folder and run this again" >&2
  exit 1
fi

# Values are escaped as desktop entries read them: every backslash doubled. The program in Exec is a quoted
# argument besides, in which a double quote, a backquote, a dollar sign and a backslash each take a backslash.
escape_string() { printf '%s' "$1" | sed -e 's/\\/\\\\/g'; }
quote_argument() { printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g')"; }

exec_value=$(escape_string "$(quote_argument "$here/roboshift")")
try_value=$(escape_string "$here/roboshift")
icon_value=$(escape_string "$here/roboshift.png")

mkdir -p -- "$apps"
tmp=$(mktemp "$apps/.roboshift.desktop.XXXXXX")
trap 'rm -f -- "$tmp"' EXIT
EXEC_VALUE=$exec_value TRY_VALUE=$try_value ICON_VALUE=$icon_value awk '
  /^Exec=/ { print "Exec=" ENVIRON["EXEC_VALUE"]; next }
  /^TryExec=/ { print "TryExec=" ENVIRON["TRY_VALUE"]; next }
  /^Icon=/ { print "Icon=" ENVIRON["ICON_VALUE"]; next }
  { print }
' "$here/roboshift.desktop" > "$tmp"
chmod 644 -- "$tmp"
mv -f -- "$tmp" "$entry"
trap - EXIT
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q -- "$apps" 2>/dev/null || true; fi
echo "installed $entry"
