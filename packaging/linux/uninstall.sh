#!/bin/sh
# Removes what install.sh put under ~/.local: the files it wrote and the folders it made (when
# they are empty again). The player's progress and log (~/.local/share/double-take,
# ~/.local/state/double-take) are kept.
set -eu
target="$HOME/.local/lib/double-take"
manifest="$target/installed-files"
if [ ! -f "$manifest" ]; then
  echo "Double Take is not installed under $HOME/.local."
  exit 0
fi

dirs=$(grep '^dir ' "$manifest" | cut -c5- | sort -r)
grep '^file ' "$manifest" | cut -c6- | while IFS= read -r path; do
  rm -rf -- "$path"
done
rm -f -- "$manifest"
# The folders install.sh made, deepest first; one that now holds something else stays.
printf '%s\n' "$dirs" | while IFS= read -r dir; do
  [ -n "$dir" ] && rmdir -- "$dir" 2>/dev/null || true
done

[ "${1:-}" = "--quiet" ] || echo "Double Take is removed. Your progress in ~/.local/share/double-take is kept; delete that folder to forget it."
