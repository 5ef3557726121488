#!/usr/bin/env bash
# Removes what tools/install.sh put in place, as its manifest lists it, and the folders that
# leaves empty; the saved game (in ~/.local/share/buzzkill) is the player's and stays.
set -euo pipefail

data_home=$HOME/.local/share
if [[ ${XDG_DATA_HOME:-} == /* ]]; then data_home=$XDG_DATA_HOME; fi
lib=$HOME/.local/lib/buzzkill
manifest=$lib/installed-files

if [[ ! -f $manifest ]]; then
  echo "uninstall.sh: Buzzkill is not installed for this user (no $manifest)" >&2
  exit 1
fi

# Files first, then the folders install.sh made, in the order listed (deepest first), each
# only once empty: what the player put there since stays, and so does its folder. Only names
# inside the user's home are touched, whatever the manifest says.
mapfile -t listed < "$manifest"
for path in "${listed[@]}"; do
  case "$path" in
    "$HOME"/*/) ;;
    "$HOME"/*) rm -f -- "$path" ;;
    *) echo "uninstall.sh: leaving $path, which is outside $HOME" >&2 ;;
  esac
done
for path in "${listed[@]}"; do
  case "$path" in
    "$HOME"/*/) [[ -d $path ]] && rmdir --ignore-fail-on-non-empty -- "$path" ;;
  esac
done

echo "Buzzkill is uninstalled; the saved game in $data_home/buzzkill is left as it is."
