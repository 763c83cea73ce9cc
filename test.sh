#!/usr/bin/env bash
# Runs every test of the game: unit tests, the content validator and the end-to-end tests of the
# real program in a real window under Xvfb. Ends with one line "N passed, N failed" counted from
# the test results themselves.
set -uo pipefail
cd "$(dirname "$0")"

# The window tests need an X server (Xvfb), Mesa's software OpenGL, xdotool to act as a player and
# a window manager (openbox) for the tests of full screen and input under one. The tests of the
# release packages validate the menu entry and metainfo (desktop-file-utils, appstream), run the
# Windows package under Wine (wine64, wine) and need zip for package.sh.
packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 xdotool openbox desktop-file-utils appstream wine64 wine zip)
missing=()
for p in "${packages[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "Installing ${missing[*]} for the window tests"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq && apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null || {
      echo "Could not install ${missing[*]}"; exit 1; }
  else
    echo "The window tests need packages that are not installed. Install them with:"
    echo "  sudo apt-get install -y ${missing[*]}"
    exit 1
  fi
fi

# The release packages are built first, on their own, so that their minutes of compiling do not
# fall on the window tests; their tests then read them from artifacts/packages. A folder already
# given in DOUBLE_TAKE_PACKAGES (CI builds them in a step of its own) is tested as it is.
if [ -z "${DOUBLE_TAKE_PACKAGES:-}" ]; then
  started=$SECONDS
  ./package.sh >/dev/null || { echo "package.sh failed"; exit 1; }
  echo "package.sh made the release packages in $((SECONDS - started)) s"
  export DOUBLE_TAKE_PACKAGES=artifacts/packages
fi

results="$(mktemp -d)"
trap 'rm -rf "$results"' EXIT

if [ $# -eq 0 ]; then
  # The release packages' tests run last, on their own: they play the game under Xvfb and Wine,
  # and beside the window tests they would slow both.
  dotnet test DoubleTake.slnx --nologo -c Release --logger "trx" --results-directory "$results" --filter "FullyQualifiedName!~DoubleTake.Packaging.Tests"
  status=$?
  dotnet test tests/Packaging.Tests --nologo -c Release --no-build --logger "trx" --results-directory "$results" || status=$?
else
  dotnet test DoubleTake.slnx --nologo -c Release --logger "trx" --results-directory "$results" "$@"
  status=$?
fi

passed=0; failed=0; skipped=0; files=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  files=$((files + 1))
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  get() { local v; v=$(printf '%s' "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'); echo "${v:-0}"; }
  passed=$((passed + $(get passed)))
  failed=$((failed + $(get failed) + $(get error) + $(get timeout) + $(get aborted)))
  skipped=$((skipped + $(get notExecuted)))
done

if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  # A build error or a crashed test host leaves no failed result behind: count it as a failure.
  echo "dotnet test ended with status $status (results from $files test projects)"
  failed=$((failed + 1))
fi

line="$passed passed, $failed failed"
[ "$skipped" -gt 0 ] && line="$line, $skipped skipped"
echo "$line"
[ "$failed" -eq 0 ] && [ "$passed" -gt 0 ]
